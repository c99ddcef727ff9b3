using Tessella.Engine;

namespace Tessella.Create;

/// <summary>Maps an image's colors onto a palette found by Wu's quantizer; every output pixel is opaque.</summary>
public static class ImageQuantizer
{
    public static Color32[] QuantizeImage(Color32[] colors, int colorCount)
    {
        var rgba = new byte[colors.Length * 4];
        for (var i = 0; i < colors.Length; i++)
        {
            rgba[i * 4] = colors[i].r;
            rgba[i * 4 + 1] = colors[i].g;
            rgba[i * 4 + 2] = colors[i].b;
            rgba[i * 4 + 3] = colors[i].a;
        }

        var quantized = WuColorQuantizer.Quantize(rgba, colorCount);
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
