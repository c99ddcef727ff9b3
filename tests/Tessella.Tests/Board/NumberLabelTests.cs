using Tessella.Board;
using Tessella.Engine;

namespace Tessella.Tests.Board;

public class NumberLabelTests
{
    [Theory]
    [InlineData(AppQuality.Mid, 7, new[] { 17 }, 15)]
    [InlineData(AppQuality.Mid, 23, new[] { 9, 25 }, 15)]
    [InlineData(AppQuality.High, 64, new[] { 2, 37 }, 16)]
    [InlineData(AppQuality.Low, 100, new int[0], 9)]
    [InlineData(AppQuality.Low, 250, new int[0], 9)]
    public void Digits_sit_centred_in_the_square_and_numbers_from_100_show_none(AppQuality quality, int n, int[] lefts, int bottom)
    {
        var glyphs = new LabelGlyphs(TestGlyphs.Settings(quality));
        var digits = glyphs.Digits(n);
        Assert.Equal(lefts, digits.Select(d => d.x));
        Assert.Equal(n < 100 ? n.ToString().Select(c => c - '0') : [], digits.Select(d => d.digit));
        Assert.Equal(bottom, glyphs.DigitY);
        Assert.All(digits, d => Assert.InRange(d.x + glyphs.GlyphWidth, 1, glyphs.CellSize));
    }

    [Fact]
    public void The_atlas_is_the_square_then_the_ten_digits_in_one_row_of_alpha_texels()
    {
        var glyphs = new LabelGlyphs(TestGlyphs.Settings(AppQuality.Low));
        var atlas = glyphs.BuildAtlas();
        Assert.Equal(TextureFormat.Alpha8, atlas.format);
        Assert.Equal((30 + 10 * 10, 30), (atlas.width, atlas.height));
        var texels = atlas.GetRawData();
        Assert.Equal(TestGlyphs.Border.a, texels[0]);      // the square's border
        Assert.Equal(0, texels[15 + atlas.width * 15]);     // its clear inside
        Assert.Equal(255, texels[30 + 3 * 10 + atlas.width * 5]); // inside digit 3
        Assert.Equal(0, texels[30 + atlas.width * 12]);     // above the glyphs, which are 12 tall
    }

    [Fact]
    public void The_index_holds_each_cells_number_and_zero_for_background()
    {
        var red = new Color32(200, 0, 0, 255);
        var clearRed = new Color32(200, 0, 0, 0);
        var blue = new Color32(0, 0, 200, 255);
        var white = PaletteGrouping.OpaqueWhite;
        Color32[] pixels = [red, white, clearRed, red, blue, red]; // 3 x 2
        var cells = BoardCells.Build(pixels, 3, 2, [(1, 1), (2, 1)]);
        Assert.Equal(new byte[] { 1, 0, 0, 1, 3, 1 }, cells.Index);
        Assert.Equal([(0, 0), (0, 1), (2, 1)], cells.CellsByNumber[1]);
        Assert.Equal(4, cells.TotalCells);
        // (2, 1) was painted before; (1, 1) is blue and painted too
        Assert.Equal(2, cells.TotalUnpainted);
        Assert.Equal(red, cells.ResultTexels[5]);
        Assert.Equal(PaletteGrouping.OpaqueWhite, cells.BackgroundTexels[1]);
    }
}
