namespace Tessella.Share;

/// <summary>
/// A square RGB frame (three bytes a pixel, rows top first, as the encoders take it) showing a picture scaled with nearest-neighbour inside a white
/// border, with the logo over its bottom-right corner. Cells are painted one at a time, so a time-lapse
/// frame costs only the cells that changed plus the logo.
/// </summary>
public sealed class ExportCanvas
{
    public const byte White = 255;
    public const int BytesPerPixel = 3;
    public const int LogoMargin = 16;

    private readonly int size, width, height;
    private readonly int[] columnStart, columnEnd, rowStart, rowEnd;
    private readonly byte[] layer, frame;
    private readonly ExportLogo? logo;

    public ExportCanvas(int size, int pictureWidth, int pictureHeight, int padding, ExportLogo? logo)
    {
        if (pictureWidth <= 0 || pictureHeight <= 0) throw new ArgumentException("A picture has at least one cell.");
        this.size = size;
        width = pictureWidth;
        height = pictureHeight;
        this.logo = logo;
        var inner = Math.Max(1, size - 2 * padding);
        var scale = (double)inner / Math.Max(width, height);
        var drawnWidth = (int)Math.Round(width * scale);
        var drawnHeight = (int)Math.Round(height * scale);
        (columnStart, columnEnd) = Spans(width, drawnWidth, (size - drawnWidth) / 2);
        (rowStart, rowEnd) = Spans(height, drawnHeight, (size - drawnHeight) / 2);
        layer = new byte[size * size * BytesPerPixel];
        Array.Fill(layer, White);
        frame = new byte[layer.Length];
    }

    public int Size => size;

    /// <summary>Output pixels [start, end) that show each source cell, as nearest-neighbour sampling picks them.</summary>
    private static (int[] start, int[] end) Spans(int cells, int drawn, int offset)
    {
        var start = new int[cells];
        var end = new int[cells];
        Array.Fill(start, int.MaxValue);
        for (var o = 0; o < drawn; o++)
        {
            var cell = Math.Min(cells - 1, (int)((o + 0.5) * cells / drawn));
            start[cell] = Math.Min(start[cell], offset + o);
            end[cell] = offset + o + 1;
        }
        for (var c = 0; c < cells; c++)
            if (start[c] == int.MaxValue) start[c] = end[c] = 0;
        return (start, end);
    }

    /// <summary>Paints the cell at column x and row y (row 0 at the top) with an opaque colour.</summary>
    public void Paint(int x, int y, byte r, byte g, byte b)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        var rowBytes = size * BytesPerPixel;
        for (var oy = rowStart[y]; oy < rowEnd[y]; oy++)
        {
            var line = layer.AsSpan(oy * rowBytes, rowBytes);
            for (var ox = columnStart[x]; ox < columnEnd[x]; ox++)
            {
                var i = ox * BytesPerPixel;
                line[i] = r;
                line[i + 1] = g;
                line[i + 2] = b;
            }
        }
    }

    /// <summary>Paints every cell from a picture-sized RGBA image (rows top first), blending its alpha over white.</summary>
    public void PaintAll(ReadOnlySpan<byte> rgba)
    {
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                var (r, g, b) = OverWhite(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
                Paint(x, y, r, g, b);
            }
    }

    public static (byte r, byte g, byte b) OverWhite(byte r, byte g, byte b, byte a)
    {
        if (a == 255) return (r, g, b);
        static byte Blend(byte c, byte a) => (byte)((c * a + White * (255 - a) + 127) / 255);
        return (Blend(r, a), Blend(g, a), Blend(b, a));
    }

    /// <summary>The frame as RGBA with opaque alpha, for image encoders.</summary>
    public byte[] ToRgba()
    {
        var rgb = Frame().Span;
        var rgba = new byte[size * size * 4];
        for (int s = 0, d = 0; s < rgb.Length; s += BytesPerPixel, d += 4)
        {
            rgba[d] = rgb[s];
            rgba[d + 1] = rgb[s + 1];
            rgba[d + 2] = rgb[s + 2];
            rgba[d + 3] = 255;
        }
        return rgba;
    }

    /// <summary>The frame as it is now, the logo over it; valid until the next call.</summary>
    public ReadOnlyMemory<byte> Frame()
    {
        layer.CopyTo(frame, 0);
        logo?.DrawOver(frame, size, size - logo.Width - LogoMargin, size - logo.Height - LogoMargin);
        return frame;
    }
}
