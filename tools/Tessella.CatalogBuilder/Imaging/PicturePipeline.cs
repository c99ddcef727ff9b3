using Tessella.Create;
using Tessella.Engine;

namespace Tessella.CatalogBuilder.Imaging;

/// <summary>
/// Turns source art into a paintable picture: opaque white background, a small palette of colors a
/// player can tell apart, no single-cell colors and no specks (see <see cref="PictureQuality"/>), so
/// every number on the board has something to paint.
/// </summary>
public static class PicturePipeline
{
    public const int MinSize = 16;
    public const int MaxSize = 256;
    public const int BackgroundAlphaLimit = 128;
    public const int NearWhiteChannel = 245;
    public const int MinCellsPerColor = 2;

    public static RgbaImage Run(RgbaImage source, int size, int colorCount, IReadOnlyCollection<QualityRule>? allowed = null)
    {
        if (size is < MinSize or > MaxSize)
            throw new ArgumentOutOfRangeException(nameof(size), size, $"picture size must be {MinSize} to {MaxSize}");
        var image = FlattenOnWhite(source);
        image = Scale(image, size, size);
        image = Reduce(image, colorCount);
        image = SnapNearWhite(image);
        image = MergeRareColors(image);
        return PictureQuality.Improve(image, allowed ?? []);
    }

    /// <summary>Mostly transparent pixels become background; the rest are blended over white and made opaque.</summary>
    public static RgbaImage FlattenOnWhite(RgbaImage image)
    {
        var pixels = new Color32[image.Pixels.Length];
        for (var i = 0; i < pixels.Length; i++)
        {
            var c = image.Pixels[i];
            pixels[i] = c.a < BackgroundAlphaLimit
                ? RgbaImage.White
                : new Color32(OverWhite(c.r, c.a), OverWhite(c.g, c.a), OverWhite(c.b, c.a), 255);
        }
        return image.WithPixels(pixels);
    }

    private static byte OverWhite(byte channel, byte alpha) => (byte)((channel * alpha + 255 * (255 - alpha) + 127) / 255);

    /// <summary>
    /// Area-average resampling in exact integer arithmetic: each target pixel takes the mean of the
    /// source area it covers, weighted by overlap, so results never depend on floating point.
    /// </summary>
    public static RgbaImage Scale(RgbaImage image, int width, int height)
    {
        if (image.Width == width && image.Height == height) return image;
        var pixels = new Color32[width * height];
        for (var ty = 0; ty < height; ty++)
        for (var tx = 0; tx < width; tx++)
        {
            long r = 0, g = 0, b = 0, a = 0;
            foreach (var (sy, wy) in Overlaps(ty, height, image.Height))
            foreach (var (sx, wx) in Overlaps(tx, width, image.Width))
            {
                var c = image[sx, sy];
                long w = wx * wy;
                r += c.r * w; g += c.g * w; b += c.b * w; a += c.a * w;
            }
            long total = (long)image.Width * image.Height;
            pixels[ty * width + tx] = new Color32(Mean(r, total), Mean(g, total), Mean(b, total), Mean(a, total));
        }
        return new RgbaImage(width, height, pixels);
    }

    /// <summary>Source pixels under one target pixel with their overlap, in units where a target pixel spans the source size.</summary>
    private static IEnumerable<(int Source, long Weight)> Overlaps(int target, int targetSize, int sourceSize)
    {
        long start = (long)target * sourceSize, end = start + sourceSize;
        for (var s = (int)(start / targetSize); s < sourceSize && (long)s * targetSize < end; s++)
        {
            long from = Math.Max(start, (long)s * targetSize), to = Math.Min(end, (long)(s + 1) * targetSize);
            if (to > from) yield return (s, to - from);
        }
    }

    private static byte Mean(long sum, long total) => (byte)((sum + total / 2) / total);

    /// <summary>Quantizes the cells to at most colorCount colors; pure white stays background and takes no palette slot.</summary>
    public static RgbaImage Reduce(RgbaImage image, int colorCount)
    {
        var cellIndices = new List<int>();
        for (var i = 0; i < image.Pixels.Length; i++)
            if (image.Pixels[i] != RgbaImage.White) cellIndices.Add(i);
        var cells = cellIndices.Select(i => image.Pixels[i]).ToArray();
        var quantized = ImageQuantizer.QuantizeImage(cells, colorCount);

        var pixels = (Color32[])image.Pixels.Clone();
        for (var k = 0; k < cellIndices.Count; k++) pixels[cellIndices[k]] = quantized[k];
        return image.WithPixels(pixels);
    }

    public static RgbaImage SnapNearWhite(RgbaImage image)
    {
        var pixels = image.Pixels
            .Select(c => c.r >= NearWhiteChannel && c.g >= NearWhiteChannel && c.b >= NearWhiteChannel ? RgbaImage.White : c)
            .ToArray();
        return image.WithPixels(pixels);
    }

    /// <summary>
    /// Recolors every color that covers fewer than two cells with its nearest remaining color (the
    /// white background included), so no palette number stands for a lone cell.
    /// </summary>
    public static RgbaImage MergeRareColors(RgbaImage image)
    {
        var counts = image.Pixels.GroupBy(c => c).ToDictionary(g => g.Key, g => g.Count());
        var rare = counts.Where(kv => kv.Key != RgbaImage.White && kv.Value < MinCellsPerColor).Select(kv => kv.Key).ToHashSet();
        var targets = counts.Keys.Where(c => !rare.Contains(c))
            .OrderByDescending(c => counts[c]).ThenBy(RgbaImage.Packed).ToArray();
        if (rare.Count == 0 || targets.Length == 0) return image;

        var replacement = rare.ToDictionary(c => c, c => targets.MinBy(t => DistanceSquared(c, t)));
        return image.WithPixels(image.Pixels.Select(c => replacement.TryGetValue(c, out var t) ? t : c).ToArray());
    }

    private static int DistanceSquared(Color32 x, Color32 y)
    {
        int dr = x.r - y.r, dg = x.g - y.g, db = x.b - y.b;
        return dr * dr + dg * dg + db * db;
    }
}
