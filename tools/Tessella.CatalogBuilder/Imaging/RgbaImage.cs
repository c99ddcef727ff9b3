using Tessella.Engine;
using Tessella.Store;

namespace Tessella.CatalogBuilder.Imaging;

/// <summary>An image as straight-alpha 8-bit pixels, rows from the top as PNG stores them.</summary>
public sealed class RgbaImage
{
    public static readonly Color32 White = new(255, 255, 255, 255);

    public RgbaImage(int width, int height, Color32[] pixels)
    {
        // Code that loops over Pixels or indexes by Width and Height relies on this check, so
        // neither side nor the array can be empty.
        if (width < 1 || height < 1 || pixels.Length != width * height)
            throw new ArgumentException($"{pixels.Length} pixels do not make a {width} x {height} image");
        Width = width;
        Height = height;
        // The array is kept, not copied, so a caller must not change it afterwards.
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public Color32[] Pixels { get; }

    /// <summary>
    /// In a 48-wide image (2, 1) is index 50. Keep x below Width, since a larger x lands in the
    /// next row.
    /// </summary>
    public Color32 this[int x, int y] => Pixels[y * Width + x];

    /// <summary>A color as one number, for orders that must not depend on anything but the colors.</summary>
    public static uint Packed(Color32 c) => (uint)(c.r << 24 | c.g << 16 | c.b << 8 | c.a);

    /// <summary>
    /// The new array must have the same length, or the constructor throws.
    /// </summary>
    public RgbaImage WithPixels(Color32[] pixels) => new(Width, Height, pixels);

    public static RgbaImage FromPng(byte[] png)
    {
        var rgba = PngCodec.DecodeRgba(png, out var width, out var height);
        var pixels = new Color32[width * height];
        for (var i = 0; i < pixels.Length; i++)
            pixels[i] = new Color32(rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2], rgba[i * 4 + 3]);
        return new RgbaImage(width, height, pixels);
    }

    /// <summary>The image as an 8-bit RGB PNG; only opaque images can be written without losing pixels.</summary>
    public byte[] ToOpaquePng()
    {
        var rgba = new byte[Pixels.Length * 4];
        for (var i = 0; i < Pixels.Length; i++)
        {
            var c = Pixels[i];
            // Run FlattenOnWhite first, as PicturePipeline does, for art with transparency.
            if (c.a != 255) throw new InvalidOperationException("picture images must be opaque");
            rgba[i * 4] = c.r;
            rgba[i * 4 + 1] = c.g;
            rgba[i * 4 + 2] = c.b;
            rgba[i * 4 + 3] = 255;
        }
        return PngCodec.EncodeRgb(rgba, Width, Height);
    }
}
