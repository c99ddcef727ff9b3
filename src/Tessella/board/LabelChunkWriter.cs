using Tessella.Engine;

namespace Tessella.Board;

/// <summary>Fills one label chunk's alpha texels with the squares of the cells it covers.</summary>
public static class LabelChunkWriter
{
    /// <summary>Texels written per frame at most: a third of a full chunk keeps a frame's work a few milliseconds.</summary>
    public const int MaxBandTexels = LabelChunk.MaxSize * 1200;

    /// <summary>Cell rows of a chunk written per frame.</summary>
    public static int BandCellRows(LabelChunk chunk, int cellSize) =>
        Math.Max(1, MaxBandTexels / chunk.Width / cellSize);

    public static void Fill(LabelChunk chunk, Span<byte> texels, ReadOnlySpan<Color32> pixels, int pictureWidth,
        CellSquares squares, Action<int, int, int> onCell) =>
        Fill(chunk, texels, pixels, pictureWidth, squares, onCell, 0, chunk.Height / squares.Settings.CellSize);

    /// <summary>
    /// Writes the squares of cell rows [firstRow, firstRow + rows) of the chunk (texels rows bottom-up,
    /// chunk.Width wide) and reports each paintable cell with its number, so the cell model is filled in
    /// the same pass.
    /// </summary>
    public static void Fill(LabelChunk chunk, Span<byte> texels, ReadOnlySpan<Color32> pixels, int pictureWidth,
        CellSquares squares, Action<int, int, int> onCell, int firstRow, int rows)
    {
        var cell = squares.Settings.CellSize;
        int cellsX = chunk.Width / cell, cellsY = Math.Min(chunk.Height / cell, firstRow + rows);
        int firstX = chunk.X / cell, firstY = chunk.Y / cell;
        var rowSquares = new byte[cellsX][];
        for (var j = firstRow; j < cellsY; j++)
        {
            var y = j + firstY;
            for (var i = 0; i < cellsX; i++)
            {
                var x = i + firstX;
                var p = pixels[x + pictureWidth * y];
                if (PaletteGrouping.IsCell(p)) onCell(x, y, squares.NumberByColor[p]);
                rowSquares[i] = squares.AlphaFor(p);
            }
            // Texel row by texel row, so writes run along memory.
            for (var row = 0; row < cell; row++)
            {
                var line = texels.Slice((j * cell + row) * chunk.Width, cellsX * cell);
                var from = row * cell;
                for (var i = 0; i < cellsX; i++)
                    rowSquares[i].AsSpan(from, cell).CopyTo(line.Slice(i * cell, cell));
            }
        }
    }
}
