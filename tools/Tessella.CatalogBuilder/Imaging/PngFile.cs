/*
 * Converts between PNG bytes and RgbaImage through SkiaSharp, with four bytes per pixel in red,
 * green, blue, alpha order on both sides.
 */
using SkiaSharp;
using Tessella.Engine;

namespace Tessella.CatalogBuilder.Imaging;

/// <summary>PNG decode (unpremultiplied, so pixel values stay exact) and encode of picture images.</summary>
public static class PngFile
{
    public static RgbaImage Decode(byte[] png)
    {
        // Bytes that no codec recognizes give null here, which becomes an InvalidDataException, as
        // does a failed decode below.
        using var codec = SKCodec.Create(new SKMemoryStream(png)) ?? throw new InvalidDataException("not a decodable image");
        var info = codec.Info.WithColorType(SKColorType.Rgba8888).WithAlphaType(SKAlphaType.Unpremul);
        using var bitmap = SKBitmap.Decode(codec, info) ?? throw new InvalidDataException("image cannot be decoded");

        var bytes = bitmap.Bytes;
        var pixels = new Color32[info.Width * info.Height];
        // Pixel i owns bytes 4i to 4i + 3, so pixel 2 reads bytes 8 to 11.
        for (var i = 0; i < pixels.Length; i++)
            pixels[i] = new Color32(bytes[i * 4], bytes[i * 4 + 1], bytes[i * 4 + 2], bytes[i * 4 + 3]);
        return new RgbaImage(info.Width, info.Height, pixels);
    }

    /// <summary>Encodes an opaque image as 8-bit RGB PNG; the same pixels always give the same bytes.</summary>
    public static byte[] EncodeOpaque(RgbaImage image)
    {
        // Declaring the bitmap opaque is what lets the encoder leave out the alpha channel.
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Opaque);
        using var bitmap = new SKBitmap(info);
        var bytes = new byte[image.Pixels.Length * 4];
        for (var i = 0; i < image.Pixels.Length; i++)
        {
            var c = image.Pixels[i];
            // The output has no alpha to hold another value, so one translucent pixel refuses the
            // whole image before encoding.
            if (c.a != 255) throw new ArgumentException("picture images must be opaque", nameof(image));
            bytes[i * 4] = c.r;
            bytes[i * 4 + 1] = c.g;
            bytes[i * 4 + 2] = c.b;
            bytes[i * 4 + 3] = 255;
        }
        // The copy writes to native memory, so the lengths must agree; the RgbaImage constructor
        // guarantees width x height pixels.
        System.Runtime.InteropServices.Marshal.Copy(bytes, 0, bitmap.GetPixels(), bytes.Length);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
