using Tessella.Board;
using Tessella.Engine;

namespace Tessella.Tests.Board;

public class NumberLabelTests
{
    [Fact]
    public void A_100_cell_picture_at_high_quality_is_nine_chunks_column_by_column()
    {
        var chunks = LabelChunk.Layout(100 * 75, 100 * 75).ToList();
        Assert.Equal(9, chunks.Count);
        Assert.Equal([(0, 0), (0, 1), (0, 2), (1, 0), (1, 1), (1, 2), (2, 0), (2, 1), (2, 2)], chunks.Select(c => (c.Column, c.Row)));
        Assert.Equal([3600, 3600, 300], chunks.Where(c => c.Row == 0).Select(c => c.Width));
        Assert.Equal([3600, 3600, 300], chunks.Where(c => c.Column == 0).Select(c => c.Height));
        Assert.All(chunks, c => Assert.True(c.Width <= LabelChunk.MaxSize && c.Height <= LabelChunk.MaxSize));
    }

    [Fact]
    public void Chunk_vertices_cover_their_share_of_the_board_quad()
    {
        var last = LabelChunk.Layout(7500, 7500).Last();
        var v = last.Vertices(7500, 7500);
        Assert.Equal(2f * 7200 / 7500 - 1, v[0].X, 5);
        Assert.Equal(2f * 7200 / 7500 - 1, v[0].Y, 5);
        Assert.Equal(new Vector3(1, 1, 0), v[3]);
    }

    [Theory]
    [InlineData(7, 17, 32, 15, 34)]
    [InlineData(23, 9, 40, 15, 34)]
    public void Numbers_at_mid_quality_land_where_the_layout_puts_them(int n, int xFrom, int xTo, int yFrom, int yTo)
    {
        var s = TestGlyphs.Settings(AppQuality.Mid);
        var square = CellSquares.BuildSquare(s, n);
        var glyphTexels = Enumerable.Range(0, 50 * 50).Where(i => square[i].a == 255).ToList();
        Assert.Equal(xFrom, glyphTexels.Min(i => i % 50));
        Assert.Equal(xTo, glyphTexels.Max(i => i % 50));
        Assert.Equal(yFrom, glyphTexels.Min(i => i / 50));
        Assert.Equal(yTo, glyphTexels.Max(i => i / 50));
        if (n == 23)
        {
            Assert.Equal(10 + 2, square[9 + 50 * 15].r);
            Assert.Equal(10 + 2, square[24 + 50 * 15].r);
            Assert.Equal(10 + 3, square[25 + 50 * 15].r);
            Assert.Equal(10 + 3, square[40 + 50 * 34].r);
        }
    }

    [Theory]
    [InlineData(100)]
    [InlineData(250)]
    public void Numbers_from_100_show_an_empty_square(int n)
    {
        var s = TestGlyphs.Settings(AppQuality.Low);
        Assert.Equal(s.GridCellPixels, CellSquares.BuildSquare(s, n));
    }

    [Fact]
    public void Chunk_fill_copies_each_cells_square_and_reports_cells_only()
    {
        var s = TestGlyphs.Settings(AppQuality.Low);
        var red = new Color32(200, 0, 0, 255);
        var clearRed = new Color32(200, 0, 0, 0);
        var white = new Color32(255, 255, 255, 255);
        Color32[] pixels = [red, white, clearRed, red]; // 2 x 2
        var squares = new CellSquares(s, PaletteGrouping.GroupColor(pixels));
        var chunk = LabelChunk.Layout(60, 60).Single();
        var texels = new byte[60 * 60];
        var cells = new List<(int, int, int)>();
        LabelChunkWriter.Fill(chunk, texels, pixels, 2, squares, (x, y, n) => cells.Add((x, y, n)));

        Assert.Equal([(0, 0, 1), (1, 1, 1)], cells);
        // the white pixel (1, 0) shows the plain grid square: border on its edge, clear inside
        Assert.Equal(TestGlyphs.Border.a, texels[30]);
        Assert.Equal(0, texels[45 + 60 * 15]);
        // the transparent pixel (0, 1) shows the square of its own palette colour (number 2)
        Assert.Equal(255, texels[(30 - 10) / 2 + 30 * 60 + 60 * ((30 - 12) / 2)]);
    }
}
