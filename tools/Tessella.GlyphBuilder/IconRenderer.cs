using SkiaSharp;
using Svg.Skia;

namespace Tessella.GlyphBuilder;

/// <summary>Draws one icon of the set: its SVG with the set's colour for currentColor, scaled from its view box to a square.</summary>
internal static class IconRenderer
{
    public static SKBitmap Render(string svgPath, string colour, string? fill, int size)
    {
        var text = File.ReadAllText(svgPath).Replace("currentColor", colour, StringComparison.Ordinal);
        // The root's fill="none" is what leaves outline icons hollow; the frame path keeps its own.
        if (fill != null) text = ReplaceFirst(text, "fill=\"none\"", $"fill=\"{fill}\"");
        using var svg = new SKSvg();
        var picture = svg.FromSvg(text) ?? throw new InvalidDataException($"{svgPath} is not a drawable SVG");
        var bounds = picture.CullRect;
        if (bounds.Width <= 0 || bounds.Height <= 0) throw new InvalidDataException($"{svgPath} has no drawing area");
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        var scale = size / Math.Max(bounds.Width, bounds.Height);
        canvas.Translate((size - bounds.Width * scale) / 2, (size - bounds.Height * scale) / 2);
        canvas.Scale(scale);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        return bitmap;
    }

    private static string ReplaceFirst(string text, string what, string with)
    {
        var at = text.IndexOf(what, StringComparison.Ordinal);
        return at < 0 ? text : text[..at] + with + text[(at + what.Length)..];
    }
}
