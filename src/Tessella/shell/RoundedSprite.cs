using Tessella.Engine;

namespace Tessella.Shell;

/// <summary>
/// White rounded rectangles drawn in code (tinted by the image colour), with smoothed edges. Shared for
/// the whole run: layouts ask for the same few shapes again and again.
/// </summary>
public static class RoundedSprite
{
    private static readonly Dictionary<(int, int, int), Sprite> Cache = new();

    /// <summary>A nine-sliced corner shape: stretches to any size with round corners of the given radius.</summary>
    public static Sprite Sliced(int radius) => Get(radius * 2 + 2, radius * 2 + 2, radius, sliced: true);

    /// <summary>A shape of exactly this size, for images that fill or crop instead of slicing.</summary>
    public static Sprite Sized(int width, int height, int radius) => Get(width, height, radius, sliced: false);

    private static Sprite Get(int width, int height, int radius, bool sliced)
    {
        if (Cache.TryGetValue((width, height, sliced ? -radius - 1 : radius), out var cached)) return cached;
        var texture = new Texture2D(width, height) { filterMode = FilterMode.Bilinear };
        var pixels = new Color32[width * height];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                pixels[y * width + x] = new Color32(255, 255, 255, Coverage(x + 0.5f, y + 0.5f, width, height, radius));
        texture.SetPixels32(pixels);
        texture.Apply(false, false);
        var sprite = new Sprite(texture, border: sliced ? new Vector4(radius) : default) { name = $"rounded{radius}" };
        Cache[(width, height, sliced ? -radius - 1 : radius)] = sprite;
        return sprite;
    }

    /// <summary>How much of the pixel at the centre (px, py) lies inside the rounded rectangle, as alpha.</summary>
    public static byte Coverage(float px, float py, int width, int height, int radius)
    {
        var cx = Math.Clamp(px, radius, width - radius);
        var cy = Math.Clamp(py, radius, height - radius);
        var distance = MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy));
        var inside = Math.Clamp(radius - distance + 0.5f, 0f, 1f);
        return (byte)MathF.Round(inside * 255);
    }
}
