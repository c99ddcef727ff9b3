namespace Tessella.Glitter;

/// <summary>How one glitter layer sparkles and shimmers.</summary>
public readonly record struct GlitterSparkleSettings(
    int sparkleCount,
    float sparkleSizeMin,
    float sparkleSizeMax,
    float sparkleLifetimeMin,
    float sparkleLifetimeMax,
    float sparkleAnimationPercentage,
    float noiseScale,
    float noisePower,
    float noiseMultiplier,
    float noiseAnimationTime)
{
    /// <summary>The palette settings every layer starts from.</summary>
    public static readonly GlitterSparkleSettings Default = new(
        sparkleCount: 100, sparkleSizeMin: 0.01f, sparkleSizeMax: 0.15f, sparkleLifetimeMin: 0.9f, sparkleLifetimeMax: 1.0f,
        sparkleAnimationPercentage: 0, noiseScale: 15.65f, noisePower: 1.2f, noiseMultiplier: 1.3f, noiseAnimationTime: 0.2f);
}
