/*
 * Runs two noise layers as one component. Create builds both over the same frame list before
 * returning, so they are set by the time Apply or Update uses them. Apply copies new settings into
 * both layers, while Update moves both on by the same frame time.
 */
using Tessella.Engine;

namespace Tessella.Glitter;

/// <summary>The board's two noise layers (masks 1 and 2) over the asset's frames, animated every frame.</summary>
public sealed class GlitterNoiseGs : Component
{
    public GlitterNoise glitterNoise1 = null!;
    public GlitterNoise glitterNoise2 = null!;

    public static GlitterNoiseGs Create(Transform parent, IReadOnlyList<Texture2D> frames)
    {
        var noise = new GameObject("GlitterNoise", parent).AddComponent<GlitterNoiseGs>();
        noise.glitterNoise1 = new GlitterNoise(1, frames, startFrameRandomization: false);
        noise.glitterNoise2 = new GlitterNoise(2, frames, startFrameRandomization: false);
        return noise;
    }

    public IEnumerable<GlitterNoise> Layers => [glitterNoise1, glitterNoise2];

    public void Apply(GlitterSparkleSettings settings)
    {
        foreach (var layer in Layers)
        {
            layer.noiseScale = settings.noiseScale;
            layer.multiplier = settings.noiseMultiplier;
            layer.power = settings.noisePower;
            // PushSettings does not send this one: the new period counts from the layer's next
            // Update, which compares its elapsed time with it.
            layer.animationTime = settings.noiseAnimationTime;
            layer.PushSettings();
        }
    }

    protected override void Update()
    {
        glitterNoise1.Update(Time.deltaTime);
        glitterNoise2.Update(Time.deltaTime);
    }
}
