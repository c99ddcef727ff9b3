namespace Tessella.Board;

/// <summary>
/// What a zoom level (0 fully out ... 1 fully in) does to the board's layers: numbers and grid fade in
/// as cells grow, the gray layer fades out, the selected number's shading stays visible throughout.
/// Null means "left as it is".
/// </summary>
public readonly record struct ZoomLayerState(
    float HighlightAlpha,
    int HighlightQueue,
    int GrayQueue,
    float GrayAlpha,
    float GridAlpha,
    bool ShowLabels,
    bool? ShowGray,
    float? CoverAlpha,
    bool OfferZoomIn)
{
    public const float ZoomedOutLimit = 0.15f;
    public const float GridFadeStart = 0.4f;
    public const float SurpriseRevealStart = 0.6f;
    public const float ZoomButtonSwitch = 0.5f;
    /// <summary>The selected number's shading never fades below this, so its unpainted cells can be found from afar.</summary>
    public const float MinHighlightAlpha = 0.3f;

    public const int GrayQueueZoomedIn = 3000;
    public const int HighlightQueueZoomedIn = 3001;
    public const int LabelQueue = 3002;
    public const int GrayQueueZoomedOut = 3003;
    public const int HighlightQueueZoomedOut = 3004;

    /// <summary>
    /// How much of the gray image shows under the labels (grid and gray layers over the white board, 0 to 1):
    /// the label shader judges a cell dark by the gray the player sees there, not the faded-out layer's texel.
    /// </summary>
    public float GrayCoverUnderLabels => 1 - (1 - Math.Clamp(GridAlpha, 0, 1)) * (1 - Math.Clamp(GrayAlpha, 0, 1));

    public static ZoomLayerState For(float zoom, bool surprise)
    {
        var offerZoomIn = zoom < ZoomButtonSwitch;
        if (zoom <= ZoomedOutLimit)
            return new ZoomLayerState(MathF.Max(zoom, MinHighlightAlpha), HighlightQueueZoomedOut, GrayQueueZoomedOut, 1, 1, false, null, null, offerZoomIn);

        float highlight = zoom, grid;
        if (zoom >= GridFadeStart)
        {
            grid = (1 - zoom) * 0.5f;
            highlight = zoom * 0.8f;
        }
        else grid = 1 - 0.7f * zoom;

        bool? showGray = null;
        float? cover = null;
        if (surprise)
        {
            showGray = zoom > SurpriseRevealStart;
            cover = zoom > SurpriseRevealStart ? 1 - 1.2f * zoom : zoom + 0.8f;
        }
        return new ZoomLayerState(MathF.Max(highlight, MinHighlightAlpha), HighlightQueueZoomedIn, GrayQueueZoomedIn, 1 - 2 * zoom, grid, true, showGray, cover, offerZoomIn);
    }
}
