/*
 * Checks the board's arithmetic through static calls, without a host or an open board: the order
 * of palette colours, the scale of board and replay image, the replay's pace and the mapping from
 * a world point to a cell. Pixel arrays start at the bottom row, which decides ties between
 * colours.
 */
using Tessella.Board;
using Tessella.Engine;

namespace Tessella.Tests.Board;

public class BoardSetupRulesTests
{
    private static readonly Color32 Red = new(255, 0, 0, 255);
    private static readonly Color32 Blue = new(0, 0, 255, 255);
    private static readonly Color32 White = new(255, 255, 255, 255);

    [Fact]
    public void GroupColor_orders_by_count_then_first_occurrence_from_the_bottom_row_and_drops_white()
    {
        // bottom row (red, blue), top row (blue, white)
        Assert.Equal([Blue, Red], PaletteGrouping.GroupColor([Red, Blue, Blue, White]));
        // a tie: green first seen before red in the bottom row
        var green = new Color32(0, 255, 0, 255);
        // Green and red have one pixel each, so the earlier one comes first. The two white pixels
        // are dropped.
        Assert.Equal([green, Red], PaletteGrouping.GroupColor([green, Red, White, White]));
        // transparent pixels are grouped like any other colour; only opaque white is dropped
        var clear = new Color32(9, 9, 9, 0);
        // White with alpha 254 is not opaque, so it stays as a third group. It ties with red but
        // occurs later, and Take(2) leaves it out of the comparison.
        Assert.Equal([clear, Red], PaletteGrouping.GroupColor([clear, clear, Red, new Color32(255, 255, 255, 254)]).Take(2));
    }

    /// <summary>
    /// The longer side gets 1 and the other its share of it: 40 x 20 gives a height of 20 / 40 =
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(40, 20, 1f, 0.5f)]
    [InlineData(20, 40, 0.5f, 1f)]
    [InlineData(30, 30, 1f, 1f)]
    public void Board_is_scaled_to_the_picture_aspect(int w, int h, float sx, float sy) =>
        Assert.Equal(new Vector3(sx, sy, 1), BoardGeometry.BoardScale(w, h));

    /// <summary>
    /// The width is 1 and the height h / w, unless that is too tall: 20 x 40 would be 2 high, so it
    /// becomes 1.6 high and 0.8 wide, which keeps the ratio.
    /// </summary>
    [Theory]
    [InlineData(20, 40, 0.8f, 1.6f)]
    [InlineData(20, 30, 1f, 1.5f)]
    [InlineData(40, 20, 1f, 0.5f)]
    [InlineData(25, 25, 1f, 1f)]
    public void Replay_image_scale_follows_the_picture_aspect(int w, int h, float sx, float sy)
    {
        var scale = BoardGeometry.ReplayImageScale(w, h);
        Assert.Equal(sx, scale.X, 5);
        Assert.Equal(sy, scale.Y, 5);
    }

    /// <summary>
    /// The rows sit on both sides of each change: 523 steps still play one at a time and 524 play
    /// in twos. From 9104 steps the batch stays at 35 and the tick is shorter.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0.01f)]
    [InlineData(523, 1, 0.01f)]
    [InlineData(524, 2, 0.01f)]
    [InlineData(9103, 34, 0.01f)]
    [InlineData(9104, 35, 0.009f)]
    [InlineData(60000, 35, 0.009f)]
    public void Replay_batches_grow_with_the_history(int steps, int batch, float tick)
    {
        Assert.Equal(batch, ReplayPacing.BatchSize(steps));
        Assert.Equal(tick, ReplayPacing.TickLength(steps), 6);
    }

    [Fact]
    public void Hit_test_maps_the_quad_corners_to_the_first_and_last_cells()
    {
        // a 40 x 20 board: scale (1, 0.5), its centre 0.09 above the origin
        var scale = new Vector3(1, 0.5f, 1);
        // The corner points lie 0.001 inside the quad. The last point is just past the centre:
        // (0.01 + 1) / 2 x 40 = 20.2 gives column 20, and (0.01 + 0.5) x 20 = 10.2 gives row 10.
        Assert.Equal((0, 0), BoardHitTest.CellAt(new Vector3(-0.999f, 0.09f - 0.499f, 0), scale, 0.5f, 40, 20));
        Assert.Equal((39, 19), BoardHitTest.CellAt(new Vector3(0.999f, 0.09f + 0.499f, 0), scale, 0.5f, 40, 20));
        Assert.Equal((20, 10), BoardHitTest.CellAt(new Vector3(0.01f, 0.09f + 0.01f, 0), scale, 0.5f, 40, 20));
    }
}
