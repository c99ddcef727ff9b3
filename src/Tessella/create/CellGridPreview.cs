using Tessella.Engine;

namespace Tessella.Create;

/// <summary>
/// The picture a confirm makes, drawn the way the board will cut it: each cell a block of whole screen
/// pixels with a darker line along its edge, once cells are large enough on screen to tell apart.
/// </summary>
public static class CellGridPreview
{
    /// <summary>Below this many screen pixels a cell, lines would cover the picture: the cells alone are shown.</summary>
    public const int MinCellPixels = 3;
    public const int MaxSide = 2048;

    public static PixelImage Render(PixelImage cells, float screenSide)
    {
        var block = Math.Min((int)(screenSide / cells.width), MaxSide / cells.width);
        if (block < MinCellPixels) return cells;
        var side = cells.width * block;
        var pixels = new Color32[side * cells.height * block];
        for (var y = 0; y < cells.height * block; y++)
        {
            var edgeRow = y % block == block - 1;
            var sourceRow = y / block * cells.width;
            for (var x = 0; x < side; x++)
            {
                var c = cells.pixels[sourceRow + x / block];
                pixels[y * side + x] = edgeRow || x % block == block - 1 ? Darker(c) : c;
            }
        }
        return new PixelImage(side, cells.height * block, pixels);
    }

    private static Color32 Darker(Color32 c) => new((byte)(c.r * 4 / 5), (byte)(c.g * 4 / 5), (byte)(c.b * 4 / 5), c.a);
}
