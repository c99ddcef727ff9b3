using SkiaSharp;

namespace Tessella.WindowTests;

/// <summary>A PNG the game wrote, read for pixel checks; coordinates are pixels from the top-left.</summary>
public sealed class Screenshot
{
    private readonly SKBitmap bitmap;

    private Screenshot(SKBitmap bitmap) => this.bitmap = bitmap;

    public int Width => bitmap.Width;
    public int Height => bitmap.Height;

    public static Screenshot Load(string path)
    {
        using var data = SKData.Create(path) ?? throw new FileNotFoundException("No screenshot", path);
        using var codec = SKCodec.Create(data) ?? throw new InvalidDataException($"{path} is not an image");
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bitmap = new SKBitmap(info);
        if (codec.GetPixels(info, bitmap.GetPixels()) != SKCodecResult.Success) throw new InvalidDataException($"{path} could not be decoded");
        return new Screenshot(bitmap);
    }

    public SKColor At(int x, int y) => bitmap.GetPixel(x, y);

    /// <summary>Whether the rectangle holds the same pixels in both screenshots (of one size).</summary>
    public bool SameAs(Screenshot other, SKRectI region)
    {
        if (Width != other.Width || Height != other.Height) return false;
        var mine = bitmap.GetPixelSpan();
        var theirs = other.bitmap.GetPixelSpan();
        int left = Math.Max(0, region.Left), right = Math.Min(Width, region.Right);
        if (left >= right) return true;
        for (var y = Math.Max(0, region.Top); y < Math.Min(Height, region.Bottom); y++)
        {
            var row = (y * Width + left) * 4;
            if (!mine.Slice(row, (right - left) * 4).SequenceEqual(theirs.Slice(row, (right - left) * 4))) return false;
        }
        return true;
    }

    /// <summary>Share of the pixels in the rectangle within <paramref name="tolerance"/> of the colour on every channel.</summary>
    public double FractionMatching(SKRectI region, SKColor colour, int tolerance = 8) =>
        FractionWhere(region, c => Math.Abs(c.Red - colour.Red) <= tolerance && Math.Abs(c.Green - colour.Green) <= tolerance &&
            Math.Abs(c.Blue - colour.Blue) <= tolerance);

    /// <summary>Share of the pixels in the rectangle (clipped to the screenshot) that pass the test.</summary>
    public double FractionWhere(SKRectI region, Func<SKColor, bool> test)
    {
        int hits = 0, total = 0;
        for (var y = Math.Max(0, region.Top); y < Math.Min(Height, region.Bottom); y++)
            for (var x = Math.Max(0, region.Left); x < Math.Min(Width, region.Right); x++)
            {
                total++;
                if (test(bitmap.GetPixel(x, y))) hits++;
            }
        return total == 0 ? 0 : (double)hits / total;
    }
}
