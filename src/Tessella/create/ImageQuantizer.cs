using System.Runtime.InteropServices;
using Tessella.Engine;

namespace Tessella.Create;

/// <summary>Maps an image's colors onto a palette found by Wu's quantizer; every output pixel is opaque.</summary>
public static class ImageQuantizer
{
    public static Color32[] QuantizeImage(Color32[] colors, int colorCount)
    {
        // Color32 is laid out as red, green, blue, alpha bytes: the quantizer reads the array as it is.
        var quantized = WuColorQuantizer.Quantize(MemoryMarshal.AsBytes(colors.AsSpan()), colorCount);
        var palette = quantized.Palette;
        var result = new Color32[colors.Length];
        for (var i = 0; i < result.Length; i++)
        {
            var entry = quantized.Indices[i] * 4;
            result[i] = new Color32(palette[entry], palette[entry + 1], palette[entry + 2], palette[entry + 3]);
        }
        return result;
    }
}
