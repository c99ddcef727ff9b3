using Tessella.Engine;

namespace Tessella.Glitter;

/// <summary>
/// Glitter for interface images: one shared sparkle field, and one noise animator per layer type made on
/// first use. Lives for the run; made on first use.
/// </summary>
public sealed class GlitterSpawner : Component
{
    /// <summary>Far from the board, so the shared sparkle camera sees only its own sparkles.</summary>
    public static readonly Vector3 SparklePlace = new(1000, 1000, -10);
    public const float SparkleViewSize = 1f;

    private static GlitterSpawner? instance;

    public GlitterSparkleSettingsData settings = null!;
    public SparkleRenderer sparkleRenderer = null!;
    private readonly Dictionary<GlitterLayerType, GlitterController> noiseByLayer = new();

    /// <summary>Whether the spawner has been made in this run (unbinding needs none made for it).</summary>
    public static bool Exists => instance != null && instance.isLive;

    public static GlitterSpawner Instance
    {
        get
        {
            if (instance != null && instance.isLive) return instance;
            var go = new GameObject("GlitterSpawner");
            GameObject.DontDestroyOnLoad(go);
            var spawner = go.AddComponent<GlitterSpawner>();
            spawner.settings = GlitterSparkleSettingsData.Instance;
            spawner.sparkleRenderer = SparkleRenderer.Create(go.transform, "InterfaceSparkles");
            var aspect = Screen.height == 0 ? 1f : (float)Screen.width / Screen.height;
            spawner.sparkleRenderer.Initialize(aspect, Screen.height / SparkleRenderer.ResolutionDivisor);
            spawner.sparkleRenderer.UpdateCameraPos(SparklePlace, SparkleViewSize);
            return instance = spawner;
        }
    }

    public void Bind(GlitterLayerType layer, Material material)
    {
        if (layer == GlitterLayerType.Completed)
        {
            if (!noiseByLayer.TryGetValue(layer, out var noise))
                noiseByLayer[layer] = noise = GlitterController.Create(transform, layer, settings);
            noise.noise.Bind(material);
            material.EnableKeyword(GlitterSparkleSettingsData.NoiseKeyword);
        }
        sparkleRenderer.Bind(material);
    }

    public void Unbind(GlitterLayerType layer, Material material)
    {
        if (noiseByLayer.TryGetValue(layer, out var noise)) noise.noise.Unbind(material);
        sparkleRenderer.Unbind(material);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
