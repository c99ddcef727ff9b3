/*
 * Loads the numbered noise frames and keeps them with one sample material and the settings per
 * layer type. Instance returns the cached object, or calls LoadNoiseFrames and hands the result to
 * the constructor. LoadNoiseFrames tops up a short set with flat frames, so the constructor's
 * minimum check holds on that path.
 */
using System.Globalization;
using System.Text;
using Tessella.Engine;
using Tessella.Store;

namespace Tessella.Glitter;

/// <summary>
/// The glitter asset: the noise frames (assets/glitter/noise_N.png, made by the glyph builder's noise
/// command), the material interface images copy, and the settings of each interface layer. Loaded once.
/// </summary>
public sealed class GlitterSparkleSettingsData
{
    public const string NoiseResourceFormat = "glitter/noise_{0}";
    private static readonly CompositeFormat NoiseResource = CompositeFormat.Parse(NoiseResourceFormat);
    public const int MinNoiseFrames = 3;
    public const string ImageShaderName = "Glitter/Image";
    public const string NoiseKeyword = "GLITTER_NOISE";

    private static GlitterSparkleSettingsData? loaded;

    public IReadOnlyList<Texture2D> noiseTextures { get; }
    public Material sampleGlitterMaterial { get; } = new(ImageShaderName);
    public IReadOnlyDictionary<GlitterLayerType, GlitterSparkleSettings> settingsForLayers { get; } = new Dictionary<GlitterLayerType, GlitterSparkleSettings>
    {
        [GlitterLayerType.Library] = GlitterSparkleSettings.Default,
        [GlitterLayerType.Completed] = GlitterSparkleSettings.Default,
    };

    public GlitterSparkleSettingsData(IReadOnlyList<Texture2D> noiseTextures)
    {
        if (noiseTextures.Count < MinNoiseFrames)
            throw new ArgumentException($"glitter needs at least {MinNoiseFrames} noise frames, got {noiseTextures.Count}", nameof(noiseTextures));
        this.noiseTextures = noiseTextures;
    }

    /// <summary>The shipped asset; a missing or unreadable frame set leaves glitter without noise (flat grey frames) and is logged.</summary>
    public static GlitterSparkleSettingsData Instance
    {
        get
        {
            // One destroyed frame is enough to drop the cached object and load the whole set
            // again, which also makes a new sample material.
            if (loaded != null && loaded.noiseTextures.All(t => !t.isDestroyed)) return loaded;
            return loaded = new GlitterSparkleSettingsData(LoadNoiseFrames());
        }
    }

    private static List<Texture2D> LoadNoiseFrames()
    {
        var frames = new List<Texture2D>();
        // The loop has no upper bound: the first number without a resource ends the set, so with
        // frames 0, 1 and 3 present only 0 and 1 load.
        for (var i = 0; ; i++)
        {
            var bytes = Resources.LoadBytes(string.Format(CultureInfo.InvariantCulture, NoiseResource, i));
            if (bytes == null) break;
            try
            {
                var texture = PngCodec.DecodeToTexture(bytes, FilterMode.Bilinear);
                texture.wrapMode = TextureWrapMode.Repeat;
                texture.name = $"Glitter noise {i}";
                frames.Add(texture);
            }
            catch (InvalidDataException e)
            {
                Log.Warning($"Glitter noise frame {i} does not decode: {e.Message}");
                // Stops instead of skipping, so the set stays an unbroken run from 0; frames
                // decoded before this one are kept.
                break;
            }
        }
        if (frames.Count >= MinNoiseFrames) return frames;
        Log.Warning($"Glitter has {frames.Count} noise frames in the assets, fewer than {MinNoiseFrames}; it shimmers flat");
        while (frames.Count < MinNoiseFrames) frames.Add(FlatFrame());
        return frames;
    }

    private static Texture2D FlatFrame()
    {
        var texture = new Texture2D(1, 1) { wrapMode = TextureWrapMode.Repeat, name = "Glitter noise (flat)" };
        texture.SetPixel32(0, 0, new Color32(128, 128, 128, 255));
        texture.Apply();
        return texture;
    }
}
