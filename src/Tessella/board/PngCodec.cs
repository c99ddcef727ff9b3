/*
 * Copies a texture's raw bytes into a temporary Skia bitmap of the same size, then has Skia
 * compress that into a new array.
 */
using SkiaSharp;
using Tessella.Engine;

namespace Tessella.Board;

/// <summary>PNG bytes of a readable RGBA texture, rows written top first as PNG expects.</summary>
public static class PngCodec
{
    public static byte[] Encode(Texture2D texture)
    {
        var info = new SKImageInfo(texture.width, texture.height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        var dst = bitmap.GetPixelSpan();
        var src = texture.GetRawData();
        var row = texture.width * 4;
        // Row 0 lands last: at height 3, source rows 0, 1, 2 go to 2, 1, 0.
        for (var y = 0; y < texture.height; y++)
            src.Slice(y * row, row).CopyTo(dst.Slice((texture.height - 1 - y) * row, row));
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
