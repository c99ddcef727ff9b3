using Tessella.Engine;

namespace Tessella.Board;

/// <summary>Fills one label chunk's alpha texels with the squares of the cells it covers.</summary>
public static class LabelChunkWriter
{
    /// <summary>
    /// Writes every cell square of the chunk (texels rows bottom-up, chunk.Width wide) and reports each
    /// paintable cell with its number, so the cell model is filled in the same pass.
    /// </summary>
    public static void Fill(LabelChunk chunk, Span<byte> texels, ReadOnlySpan<Color32> pixels, int pictureWidth,
        CellSquares squares, Action<int, int, int> onCell)
    {
        var cell = squares.Settings.CellSize;
        int cellsX = chunk.Width / cell, cellsY = chunk.Height / cell;
        int firstX = chunk.X / cell, firstY = chunk.Y / cell;
        for (var j = 0; j < cellsY; j++)
        {
            var y = j + firstY;
            for (var i = 0; i < cellsX; i++)
            {
                var x = i + firstX;
                var p = pixels[x + pictureWidth * y];
                if (PaletteGrouping.IsCell(p)) onCell(x, y, squares.NumberByColor[p]);
                var square = squares.AlphaFor(p);
                for (var row = 0; row < cell; row++)
                    square.AsSpan(row * cell, cell).CopyTo(texels.Slice((j * cell + row) * chunk.Width + i * cell, cell));
            }
        }
    }
}
