using System.Collections;
using Tessella.Engine;
using Tessella.Glitter;
using Tessella.Shell;

namespace Tessella.Board;

/// <summary>
/// Draws each of the board's shaders once, a few pixels under the loading screen, with the glyph atlas the
/// boards will share: the driver compiles the shaders and takes the atlas while the player waits anyway,
/// so the first picture opened in a run has no long first frame.
/// </summary>
public sealed class BoardWarmUp : Component
{
    public const int WarmUpLayer = 29;
    /// <summary>Far from every other camera's view.</summary>
    private static readonly Vector3 Place = new(10_000, 10_000, 0);

    /// <summary>Starts the warm-up under a parent that lives for the loading screen; it removes itself after drawing.</summary>
    public static void Start(Transform parent, AppQuality quality) =>
        new GameObject("BoardWarmUp", parent).AddComponent<BoardWarmUp>().quality = quality;

    private AppQuality quality;

    protected override void Start() => StartCoroutine(DrawThenLeave());

    private IEnumerator DrawThenLeave()
    {
        // The shipped glyphs are read and composed on a worker, so the loading screen's frames stay short.
        var composing = Task.Run(() => new LabelGlyphs(Numbers2DSettings.Cached(quality)).Prepare());
        while (!composing.IsCompleted) yield return null;
        if (composing.IsFaulted)
        {
            Log.Warning($"Board warm-up skipped: {composing.Exception?.GetBaseException().Message}");
            GameObject.Destroy(gameObject);
            yield break;
        }
        var glyphs = composing.Result;
        var index = new Texture2D(1, 1, TextureFormat.Alpha8) { filterMode = FilterMode.Point, name = "Warm-up index" };
        index.Apply();
        var image = new Texture2D(1, 1) { filterMode = FilterMode.Point, name = "Warm-up image" };
        image.Apply();
        var root = new GameObject("Layers", transform) { layer = WarmUpLayer };
        root.transform.position = Place;
        var camera = new GameObject("Camera", root.transform).AddComponent<Camera>();
        camera.transform.position = Place + new Vector3(0, 0, MainCamera.CameraZ);
        camera.orthographicSize = 1;
        camera.cullingMask = 1 << WarmUpLayer;
        camera.clearFlags = CameraClearFlags.Nothing;
        camera.depth = -100;

        var simulation = ColourVisionAid.Simulating ? ColourSimulation.Keyword : null;
        var cells = Layer(root, BoardCompositor.ShaderName, index, simulation, ColourVisionAid.On ? InitNumberColoring.ColourVisionAidKeyword : null);
        cells.SetTexture(InitNumberColoring.PatternsProperty, ColourPatterns.Atlas);
        cells.SetTexture(InitNumberColoring.GlyphsProperty, glyphs.Atlas());
        cells.SetTexture(InitNumberColoring.GrayProperty, image);
        cells.SetTexture(BoardCompositor.ResultProperty, image);
        cells.SetTexture(BoardCompositor.BackgroundProperty, image);
        // The painted result draws on its own only with glitter on.
        if (GameData.sparkle)
            Layer(root, GameController.ResultShader, image, simulation, GlitterGsController.GlitterKeyword, GlitterGsController.GlitterMaskKeyword);

        // Two frames: one draws, the next makes sure the driver has finished with it.
        yield return null;
        yield return null;
        GameObject.Destroy(gameObject);
        index.Destroy();
        image.Destroy();
    }

    private static Material Layer(GameObject root, string shader, Texture2D main, params string?[] keywords)
    {
        var go = new GameObject(shader, root.transform) { layer = WarmUpLayer };
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Quad(0.01f, 0.01f);
        var material = new Material(shader) { mainTexture = main };
        foreach (var keyword in keywords)
            if (keyword != null) material.EnableKeyword(keyword);
        material.SetFloat(InitNumberColoring.AlphaProperty, 1);
        renderer.material = material;
        return material;
    }
}
