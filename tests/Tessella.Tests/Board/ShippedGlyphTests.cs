/*
 * Loads the label artwork for each quality and checks by ink share and shape that the digits can
 * be read and told apart.
 */
using Tessella.Board;

namespace Tessella.Tests.Board;

public class ShippedGlyphTests
{
    [Theory]
    [InlineData(AppQuality.Low)]
    [InlineData(AppQuality.Mid)]
    [InlineData(AppQuality.High)]
    public void Every_quality_loads_ten_distinct_inked_glyphs_and_a_bordered_square(AppQuality quality)
    {
        var s = Numbers2DSettings.GetSettingsByQuality(quality);
        var cell = s.CellSize;
        Assert.True(s.GridCellPixels[0].a > 0, "square corner is border");
        // The middle of the square must be clear, or it would cover the colour beneath.
        Assert.Equal(0, s.GridCellPixels[cell / 2 + cell * (cell / 2)].a);
        var area = s.NumberSize.X * s.NumberSize.Y;
        // A texel counts as ink from alpha 128 up. For a 16 by 20 glyph the accepted range is 26
        // to 240 of 320 texels.
        var inked = s.NumberPixels.Select(g => g.Count(p => p.a >= 128)).ToList();
        // a legible digit covers a real share of its box but not all of it
        Assert.All(inked, n => Assert.InRange(n, area / 12, area * 3 / 4));
        // Each glyph becomes a string because a set compares strings by content but arrays by
        // reference.
        var shapes = s.NumberPixels.Select(g => string.Concat(g.Select(p => p.a >= 128 ? '#' : '.'))).ToHashSet();
        Assert.Equal(10, shapes.Count);
    }
}
