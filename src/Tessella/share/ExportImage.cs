using Tessella.Store;

namespace Tessella.Share;

/// <summary>The export image: the finished picture at the export size inside its padding, the logo over it, as PNG.</summary>
public static class ExportImage
{
    public static byte[] Png(byte[] picturePng, byte[]? logoPng, int padding)
    {
        var rgba = PngCodec.DecodeRgba(picturePng, out var width, out var height);
        var canvas = new ExportCanvas(ShareRules.OutputSize, width, height, padding, logoPng == null ? null : ExportLogo.FromPng(logoPng));
        canvas.PaintAll(rgba);
        return PngCodec.EncodeRgb(canvas.ToRgba(), ShareRules.OutputSize, ShareRules.OutputSize);
    }
}
