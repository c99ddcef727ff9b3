/*
 * Checks the view limit and camera flag chosen for four aspect ratios, of which only 0.6 keeps the
 * configured size of 5.
 */
using Tessella.Board;

namespace Tessella.Tests.Board;

public class MainCameraRulesTests
{
    [Theory]
    [InlineData(9f / 19.5f, 2.4f, false)]
    [InlineData(0.5625f, 1.9f, true)]
    [InlineData(0.6f, 5f, false)]
    [InlineData(0.75f, 1.6f, true)]
    public void The_screen_aspect_picks_the_largest_view_size(float aspect, float max, bool setCamera) =>
        Assert.Equal((max, setCamera), MainCamera.MaxOrthographicSizeFor(aspect, configured: 5f));
}
