/*
 * Tests how ZoomLayerState.For turns a cell's size in screen pixels, the zoom level and the
 * surprise flag into the look of the board's layers. It is called with plain numbers and its
 * result read directly, so no board or host is needed.
 */
using Tessella.Board;

namespace Tessella.Tests.Board;

public class ZoomLayerStateTests
{
    /// <summary>
    /// The largest case, 11.9, lies just under the 12 pixels at which digits begin to appear.
    /// </summary>
    [Theory]
    [InlineData(2.5f)]
    [InlineData(5f)]
    [InlineData(11.9f)]
    public void Cells_too_small_to_read_show_no_digits_or_grid_lines_but_keep_the_selected_mark(float cellPixels)
    {
        var s = ZoomLayerState.For(cellPixels, zoomLevel: 0.3f, surprise: true);
        Assert.Equal((3003, 3004, 1f, 1f), (s.GrayQueue, s.HighlightQueue, s.GrayAlpha, s.GridAlpha));
        Assert.Equal((0f, 0f), (s.LabelAlpha, s.GridLines));
        Assert.False(s.ShowLabels);
        // ShowGray has three states; here it is null, which is neither shown nor hidden.
        Assert.Null(s.ShowGray);
        Assert.Equal(ZoomLayerState.MinHighlightAlpha, s.HighlightAlpha);
    }

    [Fact]
    public void Numbers_and_grid_lines_fade_in_from_12_to_20_pixels_per_cell_and_the_gray_fades_out_after()
    {
        // Must stay in rising order, because the loop compares each size with the one before;
        // equal neighbours pass.
        float[] sizes = [12.5f, 14, 16, 18, 20, 30, 40, 64, 120];
        var states = sizes.Select(p => ZoomLayerState.For(p, 0.5f, surprise: false)).ToArray();
        for (var i = 1; i < states.Length; i++)
        {
            Assert.True(states[i].LabelAlpha >= states[i - 1].LabelAlpha, $"labels fade out at {sizes[i]} px");
            Assert.True(states[i].GrayAlpha <= states[i - 1].GrayAlpha, $"gray returns at {sizes[i]} px");
        }
        // 12.5 is half a pixel into an 8-pixel fade, so the labels must be barely visible but not
        // zero.
        Assert.InRange(states[0].LabelAlpha, 0.001f, 0.1f);
        Assert.Equal(ZoomLayerState.FullLabelAlpha, ZoomLayerState.For(20, 0.5f, false).LabelAlpha, 4);
        Assert.Equal(1f, ZoomLayerState.For(20, 0.5f, false).GridLines, 4);
        Assert.All(states, s => Assert.Equal((3000, 3001), (s.GrayQueue, s.HighlightQueue)));
        Assert.Equal(0f, ZoomLayerState.For(64, 0.9f, false).GrayAlpha);
        Assert.Equal(0f, ZoomLayerState.For(64, 0.9f, false).GridAlpha, 4);
    }

    [Theory]
    [InlineData(38f, false)]
    [InlineData(45f, true)]
    public void A_surprise_picture_shows_its_gray_layer_only_once_cells_are_large(float cellPixels, bool showGray)
    {
        var s = ZoomLayerState.For(cellPixels, 0.5f, surprise: true);
        Assert.Equal(showGray, s.ShowGray);
        Assert.NotNull(s.CoverAlpha);
    }

    /// <summary>
    /// The cell size stays at 30, so only the zoom level decides, and exactly 0.5 already counts as
    /// zoomed in.
    /// </summary>
    [Theory]
    [InlineData(0.49f, true)]
    [InlineData(0.5f, false)]
    public void Zoom_button_offers_zooming_in_below_half_of_the_zoom_range(float zoom, bool offerIn) =>
        Assert.Equal(offerIn, ZoomLayerState.For(30, zoom, false).OfferZoomIn);
}
