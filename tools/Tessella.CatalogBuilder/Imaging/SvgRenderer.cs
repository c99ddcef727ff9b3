using SkiaSharp;
using Svg.Skia;
using Tessella.Engine;

namespace Tessella.CatalogBuilder.Imaging;

/// <summary>
/// Renders vector art at a picture's own size, on white, so edges and fine detail come from the
/// drawing rather than from scaling a small bitmap.
/// </summary>
public static class SvgRenderer
{
    public static RgbaImage Render(string svgPath, int size)
    {
        using var svg = new SKSvg();
        var picture = svg.Load(svgPath) ?? throw new CatalogueBuildException($"{svgPath} is not a drawable SVG");
        var bounds = picture.CullRect;
        if (bounds.Width <= 0 || bounds.Height <= 0) throw new CatalogueBuildException($"{svgPath} has no drawing area");

        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.White);
            var scale = size / Math.Max(bounds.Width, bounds.Height);
            canvas.Translate((size - bounds.Width * scale) / 2, (size - bounds.Height * scale) / 2);
            canvas.Scale(scale);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
        }
        // Drawn over opaque white, so premultiplied and straight values are the same.
        var bytes = bitmap.GetPixelSpan();
        var pixels = new Color32[size * size];
        for (var i = 0; i < pixels.Length; i++) pixels[i] = new Color32(bytes[i * 4], bytes[i * 4 + 1], bytes[i * 4 + 2], bytes[i * 4 + 3]);
        return new RgbaImage(size, size, pixels);
    }
}
