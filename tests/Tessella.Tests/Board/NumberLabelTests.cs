using Tessella.Board;
using Tessella.Engine;

namespace Tessella.Tests.Board;

public class NumberLabelTests
{
    [Theory]
    [InlineData(AppQuality.Low)]
    [InlineData(AppQuality.Mid)]
    [InlineData(AppQuality.High)]
    public void One_and_two_digit_numbers_sit_centred_in_their_cell_with_a_margin_on_every_side(AppQuality quality)
    {
        var glyphs = new LabelGlyphs(TestGlyphs.Settings(quality));
        foreach (var digits in new[] { 1, 2 })
        {
            var (left, bottom, width, height) = glyphs.Box(digits);
            Assert.True(left >= 0.12f && bottom >= 0.12f, $"{digits} digits at {quality}: box at ({left}, {bottom})");
            Assert.Equal(1 - left, left + width, 3);
            Assert.Equal(1 - bottom, bottom + height, 3);
            // Glyphs keep their shape: the box is the glyphs' own aspect.
            Assert.Equal((float)digits * glyphs.GlyphWidth / glyphs.GlyphHeight, width / height, 4);
        }
        // A lone digit is not shrunk to the two-digit size.
        Assert.True(glyphs.Box(1).height > glyphs.Box(2).height);
    }

    [Fact]
    public void The_atlas_is_the_square_then_the_ten_digits_in_one_row_with_their_rims()
    {
        // A digit of one texel in the middle of its box: its rim is the square around it.
        var s = TestGlyphs.Settings(AppQuality.Mid);
        var dot = new Color32[16 * 20];
        dot[8 + 16 * 10] = new Color32(0, 0, 0, 255);
        s.UsePixels(s.GridCellPixels, Enumerable.Repeat(dot, 10).ToArray());
        var glyphs = new LabelGlyphs(s);
        var atlas = glyphs.Atlas();
        Assert.Equal((50 + 10 * 16, 50), (atlas.width, atlas.height));
        Assert.Equal(2, glyphs.RimTexels);
        Color32 At(int x, int y) => atlas.GetPixel32(x, y);
        Assert.Equal((TestGlyphs.Border.a, 0), (At(0, 0).r, At(0, 0).g)); // the square's border, no rim
        Assert.Equal(0, At(25, 25).r);                                      // its clear inside
        var digit3 = 50 + 3 * 16;
        Assert.Equal((255, 255), (At(digit3 + 8, 10).r, At(digit3 + 8, 10).g));
        Assert.Equal((0, 255), (At(digit3 + 10, 12).r, At(digit3 + 10, 12).g)); // within the rim
        Assert.Equal(0, At(digit3 + 11, 10).g);                                   // beyond it
        Assert.Equal(0, At(digit3, 25).r);                                        // above the 20-texel glyphs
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
        // Both white and the fully transparent red become 0. Blue is 3 though no cell holds 2, so
        // code that reads the index must allow for gaps in the numbers.
        Assert.Equal(new byte[] { 1, 0, 0, 1, 3, 1 }, cells.Index);
        // Painted cells stay in the list: (2, 1) is here although it was passed in as painted.
        Assert.Equal([(0, 0), (0, 1), (2, 1)], cells.CellsByNumber[1]);
        Assert.Equal(4, cells.TotalCells);
        // (2, 1) was painted before; (1, 1) is blue and painted too
        Assert.Equal(2, cells.TotalUnpainted);
        // Texel 5 is (2, 1), since x + width * y = 2 + 3 * 1.
        Assert.Equal(red, cells.ResultTexels[5]);
        Assert.Equal(PaletteGrouping.OpaqueWhite, cells.BackgroundTexels[1]);
    }
}
