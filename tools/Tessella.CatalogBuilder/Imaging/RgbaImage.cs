using Tessella.Engine;

namespace Tessella.CatalogBuilder.Imaging;

/// <summary>An image as straight-alpha 8-bit pixels, rows from the top as PNG stores them.</summary>
public sealed class RgbaImage
{
    public static readonly Color32 White = new(255, 255, 255, 255);

    public RgbaImage(int width, int height, Color32[] pixels)
    {
        if (width < 1 || height < 1 || pixels.Length != width * height)
            throw new ArgumentException($"{pixels.Length} pixels do not make a {width} x {height} image");
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public Color32[] Pixels { get; }

    public Color32 this[int x, int y] => Pixels[y * Width + x];

    public RgbaImage WithPixels(Color32[] pixels) => new(Width, Height, pixels);
}
