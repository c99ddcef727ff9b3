/*
 * Checks how a zoom value from 0 (far) towards 1 (near) sets draw order, opacity and visibility of
 * the board's layers. ZoomLayerState.For computes everything from the zoom and the surprise flag
 * alone, so the tests feed it values on and beside its thresholds.
 */
using Tessella.Board;

namespace Tessella.Tests.Board;

public class ZoomLayerStateTests
{
    [Fact]
    public void Zoom_015_counts_as_zoomed_out()
    {
        var s = ZoomLayerState.For(0.15f, surprise: true);
        Assert.Equal((3003, 3004, 1f, 1f), (s.GrayQueue, s.HighlightQueue, s.GrayAlpha, s.GridAlpha));
        Assert.False(s.ShowLabels);
        // ShowGray has three states: null gives no decision, which differs from false.
        Assert.Null(s.ShowGray);
        Assert.Equal(ZoomLayerState.MinHighlightAlpha, s.HighlightAlpha);
        // Fully zoomed out the selected number's cells are still shaded, so they can be found from afar.
        Assert.Equal(ZoomLayerState.MinHighlightAlpha, ZoomLayerState.For(0, surprise: false).HighlightAlpha);
    }

    /// <summary>
    /// The highlight equals the zoom below 0.4 and is 0.8 times the zoom from there on, so it drops
    /// from 0.39 to 0.32 at the threshold.
    /// </summary>
    [Theory]
    [InlineData(0.39f, 1 - 0.7f * 0.39f, 0.39f)]
    [InlineData(0.4f, 0.3f, 0.32f)]
    [InlineData(0.8f, 0.1f, 0.64f)]
    public void Grid_fades_from_zoom_04(float zoom, float grid, float highlight)
    {
        var s = ZoomLayerState.For(zoom, surprise: false);
        Assert.Equal(grid, s.GridAlpha, 5);
        Assert.Equal(highlight, s.HighlightAlpha, 5);
        Assert.Equal((3000, 3001), (s.GrayQueue, s.HighlightQueue));
        // The value is not clamped: at zoom 0.8 it is -0.6.
        Assert.Equal(1 - 2 * zoom, s.GrayAlpha, 5);
        Assert.True(s.ShowLabels);
        Assert.Null(s.CoverAlpha);
    }

    /// <summary>
    /// The threshold 0.6 itself still hides the gray layer. There the cover is 1.4, which is above
    /// full opacity, and just past it falls to 1 - 0.732 = 0.268.
    /// </summary>
    [Theory]
    [InlineData(0.6f, false, 1.4f)]
    [InlineData(0.61f, true, 1 - 1.2f * 0.61f)]
    public void A_surprise_picture_shows_its_gray_layer_only_above_zoom_06(float zoom, bool showGray, float cover)
    {
        var s = ZoomLayerState.For(zoom, surprise: true);
        Assert.Equal(showGray, s.ShowGray);
        Assert.Equal(cover, s.CoverAlpha!.Value, 5);
    }

    [Theory]
    [InlineData(0.49f, true)]
    [InlineData(0.5f, false)]
    public void Zoom_button_offers_zooming_in_below_half(float zoom, bool offerIn) =>
        Assert.Equal(offerIn, ZoomLayerState.For(zoom, false).OfferZoomIn);
}
