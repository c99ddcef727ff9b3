/*
 * Checks the camera's arithmetic without a scene: how far it may move at a given view size, where
 * a focus point ends up, and how wheel and pinch change the size. A view size is half the visible
 * height, and half the width is that times the aspect.
 */
using Tessella.Board;

namespace Tessella.Tests.Board;

public class CameraRulesTests
{
    private const float Aspect = 0.5625f, Min = 0.14f, Max = 1.9f;
    /// <summary>
    /// Half the width of the fully zoomed-out view: 1.9 x 0.5625 = 1.06875.
    /// </summary>
    private const float WidthStart = Max * Aspect;

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    public void Fully_zoomed_out_the_camera_cannot_move_sideways_from_its_rest(float restX)
    {
        // At the largest size the view is as wide as the start view and the slack is zero, so both
        // limits fall on the rest position.
        var limits = CameraRules.Limits(new Vector2(restX, 0), new Vector2(0, 0.09f), 2f, Max, Aspect, Min, Max, WidthStart);
        Assert.Equal(restX, limits.minX, 5);
        Assert.Equal(restX, limits.maxX, 5);
    }

    [Fact]
    public void Fully_zoomed_in_the_camera_may_pass_each_board_edge_by_half_a_unit()
    {
        var g = new Vector2(0, 0.09f);
        var limits = CameraRules.Limits(Vector2.Zero, g, 2f, Min, Aspect, Min, Max, WidthStart);
        // Half the view is 0.14 x 0.5625 = 0.07875 wide, so the limits are 0.07875 - 1.06875 - 0.5
        // = -1.49 and, mirrored, 1.49.
        Assert.Equal(Min * Aspect - WidthStart - 0.5f, limits.minX, 5);
        Assert.Equal(0.5f + WidthStart - Min * Aspect, limits.maxX, 5);
        // The board's centre is 0.09 up, so the vertical limits are not mirrored: about -1.71
        // below and 1.89 above. Min and Max with 0 keep the limits from crossing the rest
        // position.
        Assert.Equal(MathF.Min(0, Min + g.Y - 1 - 0.25f / Aspect) - 0.5f, limits.minY, 5);
        Assert.Equal(0.5f + MathF.Max(0, g.Y + 1 - Min + 0.25f / Aspect), limits.maxY, 5);
    }

    [Theory]
    // With sizes 0.5 to 5.5 the slack is round(max − s) ÷ 10, halves going to the even neighbour.
    [InlineData(4.0f, 0.2f)]
    [InlineData(3.0f, 0.2f)]
    [InlineData(2.0f, 0.4f)]
    [InlineData(5.5f, 0.0f)]
    [InlineData(0.5f, 0.5f)]
    public void The_slack_rounds_halves_to_even(float s, float slack)
    {
        // Size 4 leaves 1.5, which rounds to 2 and gives 0.2. Size 3 leaves 2.5, which also rounds
        // to 2, and size 2 leaves 3.5, which rounds to 4.
        var limits = CameraRules.Limits(Vector2.Zero, Vector2.Zero, 2f, s, 1f, 0.5f, 5.5f, 5.5f);
        Assert.Equal(s - 5.5f - slack, limits.minX, 5);
        Assert.Equal(slack + 5.5f - s, limits.maxX, 5);
    }

    [Theory]
    [InlineData(5f, 5f, 0.3f, 0.3f)]
    [InlineData(-5f, -5f, -(1.9f * 0.5625f - 0.34f * 0.5625f), -(1.9f - 0.34f))]
    [InlineData(0.1f, -0.2f, 0.1f, -0.2f)]
    public void A_focus_point_is_kept_away_from_the_start_view_edges(float x, float y, float ex, float ey)
    {
        // Max clamp on x is WidthStart − w; with a narrow start view it can cross below zero: never a failure.
        var target = CameraRules.FocusTarget(new Vector3(x, y, -10), Vector2.Zero, Min, Aspect, WidthStart, Max);
        // The focus view is 0.2 larger than the smallest, so w = 0.34 x 0.5625 = 0.19125 and x
        // stops at 1.06875 - 0.19125 = 0.8775. For the row with x = 5 the expected values are
        // worked out here, not taken from the row.
        var w = (Min + 0.2f) * Aspect;
        var expectedX = x >= 5 ? WidthStart - w : ex;
        Assert.Equal(expectedX, target.X, 4);
        Assert.Equal(x >= 5 ? Max - (Min + 0.2f) : ey, target.Y, 4);
        // Depth is passed through, since only x and y are clamped.
        Assert.Equal(-10, target.Z);
    }

    [Theory]
    [InlineData(3f, 0.5f)]
    [InlineData(-40f, Max)]
    [InlineData(40f, Min)]
    public void The_wheel_zooms_within_the_view_size_range(float steps, float expectedOrClamp)
    {
        // Each step multiplies the size by 0.88, so three steps give 0.8 x 0.88³, about 0.545. The
        // 0.5 in that row only marks the case as unclamped.
        var size = CameraRules.WheelSize(0.8f, steps, 0.12f, Min, Max);
        Assert.InRange(size, Min, Max);
        if (expectedOrClamp is Min or Max) Assert.Equal(expectedOrClamp, size);
        else Assert.Equal(0.8f * MathF.Pow(1 - 0.12f, steps), size, 5);
    }

    [Fact]
    public void Zooming_around_the_pointer_keeps_the_world_point_under_it()
    {
        var camera = new Vector2(0.2f, -0.1f);
        var pointer = new Vector2(0.6f, 0.4f);
        // The pointer's offset from the centre in view units stays the same.
        var moved = CameraRules.ZoomAround(camera, pointer, 1f, 0.5f);
        // Before the zoom the offset is (0.4, 0.5) at size 1. At size 0.5 it must be (0.2, 0.25),
        // which puts the camera at (0.4, 0.15).
        Assert.Equal((pointer - camera) / 1f, (pointer - moved) / 0.5f);
    }

    [Fact]
    public void A_pinch_is_clamped_to_the_view_size_range()
    {
        Assert.Equal(Max, CameraRules.PinchSize(1.8f, 400, 1 / 60f, Min, Max));
        Assert.Equal(Min, CameraRules.PinchSize(0.2f, -4000, 1 / 60f, Min, Max));
        // A positive pinch value enlarges the view: 60 / 60 x 0.1 x 0.7 = 0.07, so 1 becomes 1.07.
        Assert.Equal(1f + 1 / 60f * 60 * 0.1f * 0.7f, CameraRules.PinchSize(1f, 60, 1 / 60f, Min, Max), 5);
    }
}
