namespace Tessella.Create;

/// <summary>
/// The answer of a color quantizer: a palette of 4 bytes per entry (red, green, blue, alpha) and one
/// palette index per input pixel.
/// </summary>
public sealed record QuantizedImage(byte[] Palette, byte[] Indices)
{
    public int PaletteSize => Palette.Length / 4;
}
