namespace Tessella.Home;

/// <summary>What the bottom slot of a library strip cell shows.</summary>
public enum BottomSlot
{
    /// <summary>Shows picture 2k + 1 and can be tapped.</summary>
    Bound,
    /// <summary>The odd picture out of a longer row: nothing shown, not tappable.</summary>
    Hidden,
    /// <summary>The only cell of a row with a single picture: left as it is.</summary>
    Untouched,
}

/// <summary>How a library row's pictures fill its strip: two pictures per cell, stacked, sized by the screen's shape.</summary>
public static class StripSlots
{
    /// <summary>Screens narrower than this (width / height) use the large cells.</summary>
    public const float NarrowAspect = 0.68f;
    public const float NarrowCellWidth = 260f;
    public const float WideCellWidth = 210f;
    public static readonly Vector2 NarrowRowSize = new(731, 660);
    public static readonly Vector2 WideRowSize = new(670, 530);

    public static int CellCount(int pictureCount) => (pictureCount + 1) / 2;

    public static float CellWidth(float aspect) => aspect < NarrowAspect ? NarrowCellWidth : WideCellWidth;

    public static Vector2 RowSize(float aspect) => aspect < NarrowAspect ? NarrowRowSize : WideRowSize;

    public static BottomSlot BottomOf(int cell, int pictureCount)
    {
        var bottom = 2 * cell + 1;
        if (bottom < pictureCount) return BottomSlot.Bound;
        return bottom == pictureCount && pictureCount >= 3 ? BottomSlot.Hidden : BottomSlot.Untouched;
    }
}
