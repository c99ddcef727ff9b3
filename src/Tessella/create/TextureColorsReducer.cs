namespace Tessella.Create;

/// <summary>Color reduction of a photo to paint: always onto a palette of 64, whatever cap decided that it runs.</summary>
public static class TextureColorsReducer
{
    public const int PaletteSize = 64;

    public static PixelImage Process(PixelImage image, int colorsCount) =>
        image with { pixels = ImageQuantizer.QuantizeImage(image.pixels, PaletteSize) };
}
