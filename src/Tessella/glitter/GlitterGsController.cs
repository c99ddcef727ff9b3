using Tessella.Board;
using Tessella.Engine;
using Tessella.Store;

namespace Tessella.Glitter;

/// <summary>
/// The board's glitter: the result material's keywords, a mask of painted cells, the two noise layers and
/// the sparkle field, which follow the board camera so the effect keeps its look on screen at any zoom.
/// </summary>
public sealed class GlitterGsController : Component
{
    public const string MaskProperty = "_Gmart";
    public const string ViewProperty = "_Klen";
    public const string InverseViewSizeProperty = "_HueRatio";
    public const string GlitterKeyword = "GLITTER";
    public const string GlitterMaskKeyword = "GLITTER_MASK";
    public const int MaxZoomStep = 10;
    public const float SparkleRateZoomedOut = 200, SparkleRatePerZoomStep = 10;
    /// <summary>Noise layer 1's scale runs from this fully zoomed out, by this much more fully zoomed in.</summary>
    public const float NoiseScaleZoomedOut = 3.47f, NoiseScaleZoomRange = 16.53f;

    public MainCamera cameraController = null!;
    /// <summary>The result layer, whose material draws the glitter.</summary>
    public MeshRenderer resultRenderer = null!;
    public Material resultMaterial = null!;
    public GlitterNoiseGs? noise;
    public SparkleRenderer sparkleRenderer = null!;
    public GlitterSparkleSettings currentSettings = GlitterSparkleSettings.Default;
    /// <summary>The visible part of the board in its texture coordinates (left, bottom, right, top), and its inverse size.</summary>
    public Vector4 glitterUvs;
    public Vector2 glitterInverseSize;
    public Texture2D? glitterMaskTexture { get; private set; }
    public int currentZoom = 1;
    private bool glitterEnabled;

    protected override void OnEnable()
    {
        if (cameraController != null) cameraController.OnCameraUpdate += OnCameraUpdate;
    }

    protected override void OnDisable()
    {
        if (cameraController != null) cameraController.OnCameraUpdate -= OnCameraUpdate;
    }

    public void Init(int width, int height, PictureInfo picture)
    {
        currentSettings = GlitterSparkleSettings.Default;
        noise ??= GlitterNoiseGs.Create(transform, GlitterSparkleSettingsData.Instance.noiseTextures);
        noise.Apply(currentSettings);
        GlitterEnabled = glitterEnabled;
        foreach (var layer in noise.Layers) layer.Bind(resultMaterial);

        glitterMaskTexture?.Destroy();
        glitterMaskTexture = new Texture2D(width, height) { filterMode = FilterMode.Point, name = $"Glitter mask {picture.id}" };
        resultMaterial.SetTexture(MaskProperty, glitterMaskTexture);

        sparkleRenderer.Initialize(cameraController.mainCamera.aspect, Screen.height / SparkleRenderer.ResolutionDivisor);
        sparkleRenderer.Unbind(resultMaterial);
        sparkleRenderer.Bind(resultMaterial);
    }

    public bool GlitterEnabled
    {
        get => glitterEnabled;
        set
        {
            glitterEnabled = value;
            noise?.gameObject.SetActive(value);
            sparkleRenderer.gameObject.SetActive(value);
            if (value)
            {
                resultMaterial.EnableKeyword(GlitterKeyword);
                resultMaterial.EnableKeyword(GlitterMaskKeyword);
                OnCameraUpdate();
            }
            else
            {
                resultMaterial.DisableKeyword(GlitterKeyword);
                resultMaterial.DisableKeyword(GlitterMaskKeyword);
            }
        }
    }

    public void UpdateMask(int x, int y, Color color)
    {
        UpdateMaskWithoutApply(x, y, color);
        ApplyMask();
    }

    public void UpdateMaskWithoutApply(int x, int y, Color color) => glitterMaskTexture?.SetPixel(x, y, color);

    /// <summary>Marks a batch of cells painted in one colour, as a tool paints them.</summary>
    public void UpdateMaskWithoutApply(List<(int x, int y)> cells, Color32 color)
    {
        if (glitterMaskTexture != null) new CellTexels(glitterMaskTexture).Write(cells, color);
    }

    public void ApplyMask() => glitterMaskTexture?.Apply();

    /// <summary>After every camera update: the visible board rectangle, the sparkle density for the zoom, and the sparkle camera.</summary>
    public void OnCameraUpdate()
    {
        if (cameraController == null) return;
        var camera = cameraController.mainCamera;
        var bounds = resultRenderer.bounds;
        if (bounds.width <= 0 || bounds.height <= 0) return;
        var view = camera.worldRect;
        glitterUvs = new Vector4(
            (view.xMin - bounds.xMin) / bounds.width, (view.yMin - bounds.yMin) / bounds.height,
            (view.xMax - bounds.xMin) / bounds.width, (view.yMax - bounds.yMin) / bounds.height);
        glitterInverseSize = new Vector2(1 / (glitterUvs.Z - glitterUvs.X), 1 / (glitterUvs.W - glitterUvs.Y));

        var zoom = cameraController.zoom;
        if (zoom != currentZoom)
        {
            currentZoom = zoom;
            sparkleRenderer.SparkleCount = (int)SparkleRate(zoom);
            sparkleRenderer.SparkleSize = SparkleSize(zoom, currentSettings);
        }
        if (noise != null)
        {
            noise.glitterNoise1.noiseScale = NoiseScale(currentZoom);
            noise.glitterNoise1.PushSettings();
        }
        sparkleRenderer.UpdateCameraPos(camera.transform.position, camera.orthographicSize);
        resultMaterial.SetVector(ViewProperty, glitterUvs);
        resultMaterial.SetVector(InverseViewSizeProperty, new Vector4(glitterInverseSize, 0, 0));
    }

    /// <summary>Sparkles per second: fewer as the player zooms in, so the density on screen stays steady.</summary>
    public static float SparkleRate(int zoom) => SparkleRateZoomedOut - SparkleRatePerZoomStep * zoom;

    public static float SparkleSize(int zoom, GlitterSparkleSettings settings) =>
        settings.sparkleSizeMax - (float)zoom / MaxZoomStep * (settings.sparkleSizeMax - settings.sparkleSizeMin);

    public static float NoiseScale(int zoom) => (float)zoom / MaxZoomStep * NoiseScaleZoomRange + NoiseScaleZoomedOut;

    protected override void OnDestroy() => glitterMaskTexture?.Destroy();
}
