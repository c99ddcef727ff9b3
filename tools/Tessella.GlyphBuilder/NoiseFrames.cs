using SkiaSharp;

namespace Tessella.GlyphBuilder;

/// <summary>
/// Glitter's noise frames: tileable value noise (two octaves) from a seeded hash, one independent field per
/// frame, so blending neighbouring frames makes the shimmer move. The same seed always gives the same bytes.
/// </summary>
public static class NoiseFrames
{
    public const int DefaultSeed = 1414, DefaultFrames = 5, DefaultSize = 128;
    public static readonly System.Text.CompositeFormat ResourceName = System.Text.CompositeFormat.Parse("glitter/noise_{0}");
    private static readonly (int cells, float weight)[] Octaves = [(8, 0.65f), (32, 0.35f)];

    /// <summary>One frame as grey levels, row by row from the bottom.</summary>
    public static byte[] Frame(int seed, int frame, int size)
    {
        var levels = new byte[size * size];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var value = 0f;
                foreach (var (cells, weight) in Octaves) value += weight * Octave(seed, frame, cells, x * cells / (float)size, y * cells / (float)size);
                // Contrast: most of the field mid-grey, a few bright peaks that read as glints.
                var shaped = Math.Clamp((value - 0.5f) * 1.8f + 0.5f, 0, 1);
                levels[x + y * size] = (byte)MathF.Round(shaped * 255);
            }
        return levels;
    }

    public static SKBitmap Bitmap(int seed, int frame, int size)
    {
        var levels = Frame(seed, frame, size);
        var bitmap = new SKBitmap(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var v = levels[x + y * size];
                // Images store the top row first; frames are bottom-up like the engine's textures.
                bitmap.SetPixel(x, size - 1 - y, new SKColor(v, v, v, 255));
            }
        return bitmap;
    }

    // Smoothly interpolated lattice values; the lattice wraps, so the frame tiles.
    private static float Octave(int seed, int frame, int cells, float u, float v)
    {
        int x0 = (int)MathF.Floor(u), y0 = (int)MathF.Floor(v);
        float fx = Smooth(u - x0), fy = Smooth(v - y0);
        float Lattice(int x, int y) => Hash(seed, frame, cells, ((x % cells) + cells) % cells, ((y % cells) + cells) % cells);
        var bottom = Lerp(Lattice(x0, y0), Lattice(x0 + 1, y0), fx);
        var top = Lerp(Lattice(x0, y0 + 1), Lattice(x0 + 1, y0 + 1), fx);
        return Lerp(bottom, top, fy);
    }

    private static float Smooth(float t) => t * t * (3 - 2 * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Hash(int seed, int frame, int cells, int x, int y)
    {
        unchecked
        {
            var h = (uint)seed * 0x9E3779B1u ^ (uint)frame * 0x85EBCA77u ^ (uint)cells * 0xC2B2AE3Du ^ (uint)x * 0x27D4EB2Fu ^ (uint)y * 0x165667B1u;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }
}
