/*
 * Drives one GlitterNoise from the frame clock: Create builds the object and copies the layer's
 * settings into the noise, and Update then advances it by the frame time.
 */
using Tessella.Engine;

namespace Tessella.Glitter;

/// <summary>The noise animator of one interface layer: a single noise layer (mask 0) with a random first frame.</summary>
public sealed class GlitterController : Component
{
    /// <summary>
    /// Set by Create and used by Update without a null check, so add this component only through
    /// Create.
    /// </summary>
    public GlitterNoise noise = null!;

    public static GlitterController Create(Transform parent, GlitterLayerType layer, GlitterSparkleSettingsData data)
    {
        var controller = new GameObject($"GlitterNoise{layer}", parent).AddComponent<GlitterController>();
        var settings = data.settingsForLayers[layer];
        controller.noise = new GlitterNoise(0, data.noiseTextures, startFrameRandomization: true)
        {
            noiseScale = settings.noiseScale,
            power = settings.noisePower,
            multiplier = settings.noiseMultiplier,
            animationTime = settings.noiseAnimationTime,
        };
        return controller;
    }

    protected override void Update() => noise.Update(Time.deltaTime);
}
