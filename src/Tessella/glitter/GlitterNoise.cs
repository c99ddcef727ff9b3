using System.Globalization;
using Tessella.Engine;

namespace Tessella.Glitter;

/// <summary>
/// One animated noise layer: steps through the noise frames back and forth and tells its materials the
/// two frames to blend, how far between them it is, and how strong the noise is.
/// </summary>
public sealed class GlitterNoise
{
    public readonly IReadOnlyList<Texture2D> noiseTextures;
    public readonly List<Material> materials = [];
    public int current, next;
    public int direction = 1;
    public float time_;
    public bool frameChanged;
    public float animationTime = GlitterSparkleSettings.Default.noiseAnimationTime;
    public float power = GlitterSparkleSettings.Default.noisePower;
    public float multiplier = GlitterSparkleSettings.Default.noiseMultiplier;
    public float noiseScale = GlitterSparkleSettings.Default.noiseScale;

    public readonly string ScaleProperty, PowerProperty, MultiplierProperty, LerpProperty, Frame1Property, Frame2Property;

    public GlitterNoise(int mask, IReadOnlyList<Texture2D> noiseTextures, bool startFrameRandomization, Random? random = null)
    {
        if (noiseTextures.Count < 2) throw new ArgumentException("a noise layer needs at least two frames", nameof(noiseTextures));
        this.noiseTextures = noiseTextures;
        if (startFrameRandomization)
        {
            // Up to frames − 3, so the first frames still run forwards before the first turn.
            current = (random ?? Random.Shared).Next(0, Math.Max(1, noiseTextures.Count - 2));
            next = current + 1;
        }
        else (current, next) = (0, 1);
        frameChanged = true;
        ScaleProperty = Name(mask, "_NoiseScale", "_NoiseScale{0}");
        PowerProperty = Name(mask, "_NoisePow", "_NoisePow{0}");
        MultiplierProperty = Name(mask, "_NoiseMultiplier", "_NoiseMultiplier{0}");
        LerpProperty = Name(mask, "_NoiseLerp", "_NoiseLerp{0}");
        Frame1Property = Name(mask, "_NoiseTex1", "_Noise{0}1");
        Frame2Property = Name(mask, "_NoiseTex2", "_Noise{0}2");
    }

    private static string Name(int mask, string unmasked, string format) =>
        mask == 0 ? unmasked : string.Format(CultureInfo.InvariantCulture, format, mask);

    /// <summary>Advances the animation by a frame's time and updates every bound material.</summary>
    public void Update(float deltaTime)
    {
        time_ += deltaTime;
        if (time_ >= animationTime)
        {
            time_ = 0;
            frameChanged = true;
            Advance();
        }
        var blend = animationTime > 0 ? time_ / animationTime : 0;
        foreach (var material in materials)
        {
            if (frameChanged) SetFrames(material);
            material.SetFloat(LerpProperty, blend);
            SetStrength(material);
        }
        frameChanged = false;
    }

    /// <summary>Ping-pong: with 4 frames (0,1) (1,2) (2,3) (3,2) (2,1) (1,0) (0,1) …</summary>
    public void Advance()
    {
        var old = current;
        current += direction;
        next = old + 2 * direction;
        if (next < 0 || next >= noiseTextures.Count)
        {
            direction = -direction;
            next = old;
        }
    }

    public void Bind(Material material)
    {
        if (materials.Contains(material)) return;
        SetFrames(material);
        SetStrength(material);
        materials.Add(material);
    }

    public void Unbind(Material material) => materials.Remove(material);

    /// <summary>Pushes changed scale, power and multiplier to the bound materials at once.</summary>
    public void PushSettings()
    {
        foreach (var material in materials) SetStrength(material);
    }

    private void SetFrames(Material material)
    {
        material.SetTexture(Frame1Property, noiseTextures[current]);
        material.SetTexture(Frame2Property, noiseTextures[next]);
    }

    private void SetStrength(Material material)
    {
        material.SetFloat(PowerProperty, power);
        material.SetFloat(MultiplierProperty, multiplier);
        material.SetFloat(ScaleProperty, noiseScale);
    }
}
