namespace Tessella.Board;

/// <summary>
/// What the size of a cell on screen does to the board's layers: numbers and grid lines fade in as cells
/// grow readable, the gray layer fades out, the selected number's mark stays strong throughout. The fade
/// follows window pixels per cell, not the zoom within the picture's range, so a 200-cell picture stays
/// a clean gray picture at the sizes where a 16-cell one already shows its numbers. Null means "left as it is".
/// </summary>
public readonly record struct ZoomLayerState(
    float HighlightAlpha,
    int HighlightQueue,
    int GrayQueue,
    float GrayAlpha,
    float GridAlpha,
    float LabelAlpha,
    float GridLines,
    bool? ShowGray,
    float? CoverAlpha,
    bool OfferZoomIn)
{
    /// <summary>Below this many window pixels per cell no digit or grid ink is drawn.</summary>
    public const float ReadableCellPixels = 12f;
    /// <summary>From this size on numbers and grid lines show at full strength.</summary>
    public const float ClearCellPixels = 20f;
    /// <summary>The cell size at which the layers reach their closest look (the gray fully faded, the grid faint).</summary>
    public const float ClosestLookCellPixels = 64f;
    public const float FullLabelAlpha = 0.9f;

    public const float FadeLabelsStart = 0.15f;
    public const float GridFadeStart = 0.4f;
    public const float SurpriseRevealStart = 0.6f;
    public const float ZoomButtonSwitch = 0.5f;
    /// <summary>The selected number's mark is drawn at least this strong, so its unpainted cells can be found from afar.</summary>
    public const float MinHighlightAlpha = 0.9f;

    public const int GrayQueueZoomedIn = 3000;
    public const int HighlightQueueZoomedIn = 3001;
    public const int LabelQueue = 3002;
    public const int GrayQueueZoomedOut = 3003;
    public const int HighlightQueueZoomedOut = 3004;

    public bool ShowLabels => LabelAlpha > 0;

    /// <summary>
    /// How much of the gray image shows under the labels (grid and gray layers over the white board, 0 to 1):
    /// the label shader judges a cell dark by the gray the player sees there, not the faded-out layer's texel.
    /// </summary>
    public float GrayCoverUnderLabels => 1 - (1 - Math.Clamp(GridAlpha, 0, 1)) * (1 - Math.Clamp(GrayAlpha, 0, 1));

    /// <summary>How far a cell of this size is along the fade, 0 (unreadable) to 1 (closest look).</summary>
    public static float Fade(float cellPixels) => cellPixels < ReadableCellPixels
        ? FadeLabelsStart * Math.Max(cellPixels, 0) / ReadableCellPixels
        : Math.Min(1, FadeLabelsStart + (1 - FadeLabelsStart) * (cellPixels - ReadableCellPixels) / (ClosestLookCellPixels - ReadableCellPixels));

    /// <summary>0 below readable size, rising smoothly to 1 at the clear size.</summary>
    public static float Readable(float cellPixels)
    {
        var t = Math.Clamp((cellPixels - ReadableCellPixels) / (ClearCellPixels - ReadableCellPixels), 0, 1);
        return t * t * (3 - 2 * t);
    }

    /// <param name="cellPixels">Window pixels across one cell.</param>
    /// <param name="zoomLevel">The camera's zoom within the picture's range (0 out, 1 in): the zoom button's choice follows it.</param>
    public static ZoomLayerState For(float cellPixels, float zoomLevel, bool surprise)
    {
        var offerZoomIn = zoomLevel < ZoomButtonSwitch;
        var fade = Fade(cellPixels);
        var readable = Readable(cellPixels);
        if (readable <= 0)
            return new ZoomLayerState(MinHighlightAlpha, HighlightQueueZoomedOut, GrayQueueZoomedOut, 1, 1, 0, 0, null, null, offerZoomIn);

        var grid = fade >= GridFadeStart ? (1 - fade) * 0.5f : 1 - 0.7f * fade;
        bool? showGray = null;
        float? cover = null;
        if (surprise)
        {
            showGray = fade > SurpriseRevealStart;
            cover = fade > SurpriseRevealStart ? 1 - 1.2f * fade : fade + 0.8f;
        }
        return new ZoomLayerState(MinHighlightAlpha, HighlightQueueZoomedIn, GrayQueueZoomedIn, Math.Max(0, 1 - 2 * fade), grid,
            FullLabelAlpha * readable, readable, showGray, cover, offerZoomIn);
    }
}
