using Tessella.Engine;

namespace Tessella.Glitter;

/// <summary>
/// Sparkle particles drawn by their own camera into one render texture that every glitter material
/// samples, so sparkles cost one small draw per frame however many images glitter.
/// </summary>
public sealed class SparkleRenderer : Component
{
    /// <summary>The object layer only sparkle cameras draw; other cameras leave it out.</summary>
    public const int SparkleLayer = 9;
    public const int SparkleLayerMask = 1 << SparkleLayer;
    public const string ShaderName = "Glitter/Sparkle";
    public const string SparksTexProperty = "_SparksTex", SparksTexAspectProperty = "_SparksTexAspect";
    /// <summary>Sparkles cover the view with this margin, so none pops in at the edges as the view moves.</summary>
    public const float CoverMargin = 1.5f;
    /// <summary>Sparkles barely drift: they twinkle in place.</summary>
    public const float DriftSpeed = 0.02f;
    /// <summary>
    /// Sparkles are soft points, so their texture is drawn at a fraction of the screen's resolution and
    /// magnified: a software renderer spends most of glitter's frame on rendering and reading it.
    /// </summary>
    public const int ResolutionDivisor = 2;

    public Camera sparkleCamera = null!;
    public ParticleEmitter emitter = null!;
    public int width, height;
    public int bindCount;
    /// <summary>What the bound materials sample: the sparkles of the last frame.</summary>
    public RenderTexture? texture { get; private set; }
    // The camera draws into the other texture, so no material samples a texture while it is being drawn
    // (a software renderer would wait for that drawing to finish in the middle of the frame).
    private RenderTexture? drawing;
    private readonly List<Material> bound = [];

    /// <summary>An inactive-safe sparkle renderer under a parent, with the default settings.</summary>
    public static SparkleRenderer Create(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        var camera = go.AddComponent<Camera>();
        camera.cullingMask = SparkleLayerMask;
        camera.backgroundColor = new Color(0, 0, 0, 0);
        camera.depth = -10;
        var emitterGo = new GameObject("Sparkles", go.transform) { layer = SparkleLayer };
        var emitter = emitterGo.AddComponent<ParticleEmitter>();
        var settings = GlitterSparkleSettings.Default;
        emitter.rateOverTime = settings.sparkleCount;
        emitter.startSize = settings.sparkleSizeMax;
        emitter.lifetime = (settings.sparkleLifetimeMin + settings.sparkleLifetimeMax) / 2;
        emitter.startSpeed = DriftSpeed;
        emitter.fadeOverLifetime = true;
        emitter.material = new Material(ShaderName);
        var renderer = go.AddComponent<SparkleRenderer>();
        renderer.sparkleCamera = camera;
        renderer.emitter = emitter;
        return renderer;
    }

    /// <summary>Renders into a texture of the given height and aspect, keeping the current one when its size fits.</summary>
    public void Initialize(float aspect, int height)
    {
        height = Math.Max(1, height);
        var width = Math.Max(1, (int)(height * aspect));
        this.width = width;
        this.height = height;
        if (texture is { isDestroyed: false } current && current.width == width && current.height == height) return;
        texture?.Destroy();
        drawing?.Destroy();
        texture = new RenderTexture(width, height) { name = "Sparkles" };
        drawing = new RenderTexture(width, height) { name = "Sparkles (drawing)" };
        sparkleCamera.targetTexture = drawing;
        foreach (var material in bound) material.SetTexture(SparksTexProperty, texture);
    }

    /// <summary>After the frame's updates: last frame's drawing becomes what materials sample, and the camera draws into the other.</summary>
    protected override void LateUpdate()
    {
        if (texture == null || drawing == null) return;
        (texture, drawing) = (drawing, texture);
        sparkleCamera.targetTexture = drawing;
        foreach (var material in bound) material.SetTexture(SparksTexProperty, texture);
    }

    public void Bind(Material material)
    {
        material.SetVector(SparksTexAspectProperty, new Vector4(1, (float)height / width, 0, 0));
        material.SetTexture(SparksTexProperty, texture);
        if (!bound.Contains(material)) bound.Add(material);
        bindCount = bound.Count;
    }

    public void Unbind(Material material)
    {
        material.SetTexture(SparksTexProperty, null);
        bound.Remove(material);
        bindCount = bound.Count;
    }

    /// <summary>Follows a view: same centre and size, with sparkles spawned over it and a margin.</summary>
    public void UpdateCameraPos(Vector3 position, float orthographicSize)
    {
        sparkleCamera.transform.position = position;
        sparkleCamera.orthographicSize = orthographicSize;
        emitter.transform.position = new Vector3(position.X, position.Y, 0);
        var viewHeight = 2 * orthographicSize;
        emitter.shapeBoxSize = new Vector2(CoverMargin * viewHeight * sparkleCamera.aspect, CoverMargin * viewHeight);
    }

    public int SparkleCount { set => emitter.rateOverTime = value; }
    public float SparkleSize { set => emitter.startSize = value; }

    protected override void OnDestroy()
    {
        texture?.Destroy();
        drawing?.Destroy();
    }
}
