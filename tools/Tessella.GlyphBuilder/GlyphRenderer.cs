using SkiaSharp;
using Tessella.Board;

namespace Tessella.GlyphBuilder;

/// <summary>
/// Draws the board's label images: digit glyphs rendered from a font, fitted into their exact box,
/// and grid squares with a thin border. Colour is black; the label shader only reads alpha.
/// </summary>
public sealed class GlyphRenderer(SKTypeface typeface)
{
    /// <summary>Border alpha of a grid square: visible over every colour without hiding the number.</summary>
    public const byte BorderAlpha = 110;

    /// <summary>A digit centred in a width x height box, as large as fits with one texel of margin.</summary>
    public SKBitmap RenderDigit(int digit, int width, int height)
    {
        var text = digit.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        using var font = new SKFont(typeface, 100) { Edging = SKFontEdging.Antialias, Subpixel = true };
        // Fit on the tallest and widest digit so all ten share one size and baseline.
        var box = DigitsBounds(font);
        var scale = MathF.Min((width - 2) / box.Width, (height - 2) / box.Height);
        font.Size = 100 * scale;
        font.MeasureText(text, out var bounds);
        var x = (width - bounds.Width) / 2 - bounds.Left;
        var y = (height - box.Height * scale) / 2 - box.Top * scale;
        using var paint = new SKPaint { Color = SKColors.Black, IsAntialias = true };
        canvas.DrawText(text, x, y, SKTextAlign.Left, font, paint);
        return bitmap;
    }

    /// <summary>A transparent square with a one-texel border (two at 75 texels, so it survives down-scaling).</summary>
    /// <summary>The pattern tiles side by side, black ink on clear; image rows top-down, so the tiles' rows bottom-up.</summary>
    public static SKBitmap RenderPatternAtlas()
    {
        var alpha = Tessella.Board.ColourPatterns.Draw();
        int width = Tessella.Board.ColourPatterns.Tile * Tessella.Board.ColourPatterns.Count, height = Tessella.Board.ColourPatterns.Tile;
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                bitmap.SetPixel(x, height - 1 - y, new SKColor(0, 0, 0, alpha[x + width * y]));
        return bitmap;
    }

    public static SKBitmap RenderGridSquare(int size)
    {
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var border = size >= 75 ? 2 : 1;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var edge = x < border || y < border || x >= size - border || y >= size - border;
                bitmap.SetPixel(x, y, edge ? new SKColor(0, 0, 0, BorderAlpha) : SKColors.Transparent);
            }
        return bitmap;
    }

    private static SKRect DigitsBounds(SKFont font)
    {
        var all = SKRect.Empty;
        for (var d = 0; d <= 9; d++)
        {
            font.MeasureText(d.ToString(System.Globalization.CultureInfo.InvariantCulture), out var b);
            all = all.IsEmpty ? b : SKRect.Union(all, b);
        }
        return all;
    }

    public static IEnumerable<(string resource, int width, int height)> GlyphTargets()
    {
        foreach (var quality in Enum.GetValues<AppQuality>())
        {
            var s = Numbers2DSettings.ForQuality(quality);
            for (var d = 0; d <= 9; d++)
                yield return (Numbers2DSettings.DigitResource(d, s.NumberResourcesSuffix), s.NumberSize.X, s.NumberSize.Y);
        }
    }

    public static IEnumerable<(string resource, int size)> SquareTargets() =>
        Enum.GetValues<AppQuality>().Select(Numbers2DSettings.ForQuality)
            .Select(s => (Numbers2DSettings.ResourceFolder + s.GridCellTextureName, s.CellSize));
}
