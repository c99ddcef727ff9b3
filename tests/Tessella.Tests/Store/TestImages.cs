using System.Runtime.InteropServices;
using SkiaSharp;

namespace Tessella.Tests.Store;

/// <summary>Small PNGs made on the spot, with exact (unpremultiplied) pixel values.</summary>
internal static class TestImages
{
    public static byte[] Png(int width, int height, Func<int, int, (byte r, byte g, byte b, byte a)> pixel)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bytes = new byte[info.BytesSize];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var (r, g, b, a) = pixel(x, y);
                var i = (y * width + x) * 4;
                bytes[i] = r; bytes[i + 1] = g; bytes[i + 2] = b; bytes[i + 3] = a;
            }
        using var bitmap = new SKBitmap(info);
        Marshal.Copy(bytes, 0, bitmap.GetPixels(), bytes.Length);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>A picture whose pixels depend on its seed, so pictures differ from each other.</summary>
    public static byte[] Picture(int seed, int size = 8) =>
        Png(size, size, (x, y) => ((x + y) % 3 == 0 ? ((byte)255, (byte)255, (byte)255, (byte)255) : ((byte)(seed * 37), (byte)(x * 20), (byte)(y * 20), (byte)255)));

    /// <summary>The PNG colour type from the header: 2 is 8-bit RGB without alpha, 6 is RGBA.</summary>
    public static int ColorType(byte[] png) => png[25];
}
