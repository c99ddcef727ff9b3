using Tessella.Store;

namespace Tessella.Share;

/// <summary>The game's logo as unpremultiplied RGBA (rows top first), blended over export frames.</summary>
public sealed class ExportLogo
{
    private readonly byte[] rgba;

    public ExportLogo(byte[] rgba, int width, int height)
    {
        this.rgba = rgba;
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    public static ExportLogo FromPng(byte[] png)
    {
        var rgba = PngCodec.DecodeRgba(png, out var width, out var height);
        return new ExportLogo(rgba, width, height);
    }

    /// <summary>Blends the logo into a square RGB frame with its top-left corner at (left, top).</summary>
    public void DrawOver(byte[] frame, int frameSize, int left, int top)
    {
        for (var y = 0; y < Height; y++)
        {
            var fy = top + y;
            if ((uint)fy >= (uint)frameSize) continue;
            for (var x = 0; x < Width; x++)
            {
                var fx = left + x;
                if ((uint)fx >= (uint)frameSize) continue;
                var s = (y * Width + x) * 4;
                var a = rgba[s + 3];
                if (a == 0) continue;
                var d = (fy * frameSize + fx) * ExportCanvas.BytesPerPixel;
                for (var c = 0; c < 3; c++)
                    frame[d + c] = (byte)((rgba[s + c] * a + frame[d + c] * (255 - a) + 127) / 255);
            }
        }
    }
}
