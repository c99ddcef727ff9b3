/*
 * Assembles the gameplay object tree in code and returns its root switched off, so nothing runs
 * until the caller activates it. The build goes from the inside out: the layer quads come first,
 * then the board component that refers to them, then the cameras, replay quads and confetti, and
 * finally the controller, which is handed the board, camera and pool made before it. The layers
 * lie in one plane, so their render queues decide which covers which. The view size is shared by
 * both cameras and the zoom limit.
 */
using Tessella.Engine;
using Tessella.Glitter;

namespace Tessella.Board;

public sealed partial class GameController
{
    public const string GameplayRootName = "Gameplay";
    public const string BoardRootName = "BoardRoot";
    /// <summary>The gray and highlight layers: records the one-pass board draws from, never drawn themselves.</summary>
    public const string FadedLayerShader = "Board/FadedLayer";
    /// <summary>Painted cells, with the glitter variants.</summary>
    public const string ResultShader = "Board/Result";
    /// <summary>
    /// Shared by the board object, its layer quads and the number objects, so a camera mask that
    /// drops this layer hides them together.
    /// </summary>
    public const int BoardLayer = 8;
    /// <summary>
    /// Half the visible height in world units: 1.9 shows 3.8 units from top to bottom.
    /// </summary>
    public const float DefaultViewSize = 1.9f;
    /// <summary>
    /// Lower queues draw first, so these values are a stacking order: grid 2999, result 3005,
    /// background 3006, surprise cover 3100, replay backdrop 3200, replay image 3201, then confetti
    /// one above that at 3202. A new overlay has to fit between the right neighbours.
    /// </summary>
    public const int ReplayBackdropQueue = 3200;
    public const int ReplayImageQueue = 3201;
    public const int SurpriseCoverQueue = 3100;
    public const int GridQueue = 2999;
    public const int ResultQueue = 3005;
    public const int BackgroundQueue = 3006;
    public static readonly Color LabelColor = new(0.2f, 0.2f, 0.2f, 1);

    /// <summary>
    /// Builds the gameplay board, inactive: board layers under the board object (activated first, so the
    /// board is reset before the session starts), the board camera, the controller, the particle pool and
    /// the replay quads under the board root; the finished-picture panel is the scene's, or an empty one beside the board root.
    /// </summary>
    public static GameObject BuildLayout(Transform? parent = null, GameObject? panelShare = null)
    {
        var root = new GameObject(GameplayRootName, parent);
        // Switched off before a child or component is added, so components wake only after the
        // references assigned below are in place.
        root.SetActive(false);
        var boardRoot = new GameObject(BoardRootName, root.transform);

        // Has to stay the first child made under the board root, because activation order depends
        // on it.
        var boardGo = new GameObject("Board", boardRoot.transform) { layer = BoardLayer };
        boardGo.transform.localPosition = new Vector3(0, Board.BoardHitTest.BoardCentreOffsetY, 0);
        var gray = Layer(boardGo, "GrayLayer", FadedLayerShader, ZoomLayerState.GrayQueueZoomedOut);
        gray.material.SetFloat(InitNumberColoring.AlphaProperty, 1);
        var grid = Layer(boardGo, "GridLayer", "Board/Grid", GridQueue);
        grid.material.SetFloat(InitNumberColoring.AlphaProperty, 1);
        var result = Layer(boardGo, "ResultLayer", ResultShader, ResultQueue);
        var background = Layer(boardGo, "BackgroundLayer", Renderer.DefaultShaderName, BackgroundQueue);
        var highlight = Layer(boardGo, "HighlightLayer", FadedLayerShader, ZoomLayerState.HighlightQueueZoomedOut);
        highlight.gameObject.SetActive(false);
        var cells = Layer(boardGo, "Cells", BoardCompositor.ShaderName, GridQueue);
        cells.gameObject.SetActive(false);
        // The one pass draws these layers; the result draws again only with glitter on.
        gray.enabled = grid.enabled = background.enabled = false;
        var cover = Layer(boardGo, "SurpriseCover", Renderer.DefaultShaderName, SurpriseCoverQueue);
        var content = new GameObject("Numbers", boardGo.transform) { layer = BoardLayer };
        var template = new GameObject("NumbersTemplate", boardGo.transform) { layer = BoardLayer };
        template.AddComponent<MeshRenderer>().material = new Material(InitNumberColoring.LabelShaderName) { color = LabelColor };
        template.SetActive(false);

        var glitter = boardGo.AddComponent<GlitterGsController>();
        glitter.resultMaterial = result.material;
        glitter.resultRenderer = result;
        glitter.sparkleRenderer = SparkleRenderer.Create(boardRoot.transform, "BoardSparkles");
        // One pool instance serves both the board and the controller; both references must be set
        // to it.
        var pool = new GameObject("ParticlePool", boardRoot.transform).AddComponent<PoolParticles>();

        var board = boardGo.AddComponent<InitNumberColoring>();
        board.m_grayRenderer = gray;
        board.m_gridLoupeRenderer = grid;
        board.m_resRenderer = result;
        board.m_bgRenderer = background;
        board.m_highlightedTextureRenderer = highlight;
        board.surprised = cover;
        board.m_content = content.transform;
        board.m_numbersContent = template;
        board.glitterController = glitter;
        board.particlePool = pool;
        boardGo.AddComponent<Painted>();
        var compositor = boardGo.AddComponent<BoardCompositor>();
        compositor.board = board;
        compositor.cells = cells;

        var cameraGo = new GameObject("BoardCamera", boardRoot.transform) { tag = Camera.MainCameraTag };
        cameraGo.transform.localPosition = new Vector3(0, 0, MainCamera.CameraZ);
        var camera = cameraGo.AddComponent<Camera>();
        camera.orthographicSize = DefaultViewSize;
        camera.backgroundColor = Color.white;
        camera.cullingMask = ~SparkleRenderer.SparkleLayerMask;
        // A still companion to the moving camera: same position and opening size, but an empty
        // culling mask and no clearing, so it adds nothing to the picture.
        var fixedGo = new GameObject("FixedCamera", boardRoot.transform);
        fixedGo.transform.localPosition = new Vector3(0, 0, MainCamera.CameraZ);
        var fixedCam = fixedGo.AddComponent<Camera>();
        fixedCam.orthographicSize = DefaultViewSize;
        fixedCam.cullingMask = 0;
        fixedCam.clearFlags = CameraClearFlags.Nothing;
        fixedCam.depth = -1;
        var mainCamera = cameraGo.AddComponent<MainCamera>();
        mainCamera.mainCamera = camera;
        mainCamera.fixedCam = fixedCam;
        // The opening size is also the furthest zoom out, so the board starts at zoom level 0 and
        // the zoom slider, which shows this maximum minus the current size, starts at 0.
        mainCamera.maxOrthographicSize = DefaultViewSize;
        glitter.cameraController = mainCamera;

        var backdrop = new GameObject("ReplayBackdrop", boardRoot.transform);
        var backdropRenderer = backdrop.AddComponent<MeshRenderer>();
        // Far larger than the opening view: 3.8 units high, it would need an aspect above 20 /
        // 3.8, about 5.3, before the sides showed past the quad.
        backdropRenderer.mesh = Mesh.Quad(20, 20);
        backdropRenderer.material = new Material(Renderer.DefaultShaderName) { renderQueue = ReplayBackdropQueue };
        backdrop.SetActive(false);
        var replayGo = new GameObject("ReplayImage", boardRoot.transform);
        var replay = replayGo.AddComponent<MeshRenderer>();
        replay.mesh = Mesh.Quad(1, 1);
        replay.material = new Material(Renderer.DefaultShaderName) { renderQueue = ReplayImageQueue };
        replayGo.AddComponent<RendererGlitterAdapter>().layer = GlitterLayerType.Completed;
        replayGo.SetActive(false);
        mainCamera.imgBgVideo = backdrop;
        mainCamera.imgVideo = replay;
        // A child of the camera, so the burst follows panning. The local z cancels the camera's
        // own, which puts the particles back at the board root's depth.
        var confettiGo = new GameObject("Confetti", cameraGo.transform);
        // A burst thrown up from across the lower board that falls back over it.
        confettiGo.transform.localPosition = new Vector3(0, -0.6f, MainCamera.CameraZ * -1);
        var confetti = confettiGo.AddComponent<ParticleEmitter>();
        // No steady stream: particles appear only when the celebration calls Emit.
        confetti.emitting = false;
        confetti.lifetime = 1.8f;
        confetti.startSize = 0.05f;
        // With the gravity of 2.4 below, a particle thrown straight up peaks after 2.2 / 2.4,
        // about 0.92 s, roughly 1 unit higher, and is nearly back at its starting height when its
        // 1.8 s lifetime ends.
        confetti.startSpeed = 2.2f;
        confetti.spreadDegrees = 70;
        confetti.shapeBoxSize = new Vector2(1.8f, 0.1f);
        confetti.gravity = new Vector2(0, -2.4f);
        confetti.material = new Material(Renderer.DefaultShaderName) { renderQueue = ReplayImageQueue + 1 };
        mainCamera.confetti = confetti;

        var controllerGo = new GameObject("GameController", boardRoot.transform);
        var controller = controllerGo.AddComponent<GameController>();
        controller.initNumberColoring = board;
        controller.btnColorController = controllerGo.AddComponent<BtnColorController>();
        controller.itemController = controllerGo.AddComponent<ItemManager>();
        controller.mainCamera = mainCamera;
        controller.poolParticles = pool;

        if (panelShare == null)
        {
            panelShare = new GameObject("PanelShare", root.transform);
            panelShare.SetActive(false);
        }
        controller.panelShare = panelShare;
        return root;
    }

    /// <summary>
    /// Makes one 2 by 2 quad at the board's own origin, so the layers overlap exactly. It is
    /// returned active and enabled; callers switch off what must not draw yet.
    /// </summary>
    private static MeshRenderer Layer(GameObject board, string name, string shader, int queue)
    {
        var go = new GameObject(name, board.transform) { layer = BoardLayer };
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Quad(2, 2);
        renderer.material = new Material(shader) { renderQueue = queue };
        return renderer;
    }
}
