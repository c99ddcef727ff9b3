/*
 * Covers how numbers reach the board's cells: where LabelGlyphs places the digits in a cell, how
 * it packs them into an atlas, and how BoardCells turns pixels into a number per cell. The label
 * tests take their settings from TestGlyphs, whose plain shapes make exact texel checks possible,
 * so they do not depend on the shipped artwork.
 */
using System.Globalization;
using Tessella.Board;
using Tessella.Engine;

namespace Tessella.Tests.Board;

public class NumberLabelTests
{
    /// <summary>
    /// The digits are centred as one block. At Mid quality a cell is 50 texels and a glyph 16 by
    /// 20, so a single digit starts at (50 - 16) / 2 = 17, a pair at (50 - 32) / 2 = 9 and 9 + 16 =
    /// 25, and the bottom is (50 - 20) / 2 = 15.
    /// </summary>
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
        Assert.Equal(n < 100 ? n.ToString(CultureInfo.InvariantCulture).Select(c => c - '0') : [], digits.Select(d => d.digit));
        Assert.Equal(bottom, glyphs.DigitY);
        // Passes trivially for 100 and 250, which yield no digits.
        Assert.All(digits, d => Assert.InRange(d.x + glyphs.GlyphWidth, 1, glyphs.CellSize));
    }

    [Fact]
    public void The_atlas_is_the_square_then_the_ten_digits_in_one_row_with_their_rims()
    {
        // A digit of one texel in the middle of its box: its rim is the square around it.
        var s = TestGlyphs.Settings(AppQuality.Mid);
        var dot = new Color32[16 * 20];
        dot[8 + 16 * 10] = new Color32(0, 0, 0, 255);
        // Keeps the bordered square and replaces only the ten digits, each with the same dot at
        // (8, 10).
        s.UsePixels(s.GridCellPixels, Enumerable.Repeat(dot, 10).ToArray());
        var glyphs = new LabelGlyphs(s);
        var atlas = glyphs.BuildAtlas();
        Assert.Equal((50 + 10 * 16, 50), (atlas.width, atlas.height));
        Assert.Equal(2, glyphs.RimTexels);
        // Red carries the ink, taken from the source alpha, and green the rim around it.
        Color32 At(int x, int y) => atlas.GetPixel32(x, y);
        Assert.Equal((TestGlyphs.Border.a, 0), (At(0, 0).r, At(0, 0).g)); // the square's border, no rim
        Assert.Equal(0, At(25, 25).r);                                      // its clear inside
        var digit3 = 50 + 3 * 16;
        Assert.Equal((255, 255), (At(digit3 + 8, 10).r, At(digit3 + 8, 10).g));
        // Two texels off in both directions still counts, so the rim is a square and not a circle;
        // three texels to the side is already outside.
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
