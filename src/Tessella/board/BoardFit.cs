namespace Tessella.Board;

/// <summary>
/// The board camera's range for a picture on a window: the opening view fits the whole picture into the
/// part of the board area no control covers, the closest view gives cells of <see cref="ClosestCellPixels"/>
/// at least, and a wheel notch is sized so that a few notches from the opening view make cells readable.
/// </summary>
public static class BoardFit
{
    /// <summary>Window pixels across a cell at the closest zoom, at least.</summary>
    public const float ClosestCellPixels = 72f;
    /// <summary>Cells of this size read comfortably; the wheel reaches them from the opening view in <see cref="NotchesToComfort"/> notches.</summary>
    public const float ComfortCellPixels = 40f;
    public const int NotchesToComfort = 7;
    /// <summary>The closest view never shows fewer cells than this across the view's height, on small pictures.</summary>
    public const float LargestMinSize = 0.7f;
    /// <summary>The smallest and largest share of the view size one notch changes.</summary>
    public const float MinWheelStep = 0.12f, MaxWheelStep = 0.35f;
    /// <summary>Canvas units kept clear between the picture and the bars and controls around it.</summary>
    public const float Clearance = 16f;

    /// <summary>
    /// The largest view size (half the view's height in world units) at which the board, its longer side
    /// two world units long and its centre <see cref="BoardHitTest.BoardCentreOffsetY"/> above the camera,
    /// stays clear of the top bar and the palette above and below, and of the tool column and the
    /// glitter button at the sides (kept on both sides, so the picture stays centred).
    /// </summary>
    public static float OpeningSize(float screenWidth, float screenHeight, Vector3 boardScale)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return GameController.DefaultViewSize;
        var scale = MathF.Min(screenWidth / Tessella.Engine.CanvasScaler.DefaultReferenceResolution.X,
            screenHeight / Tessella.Engine.CanvasScaler.DefaultReferenceResolution.Y);
        var top = (UIGamePlay.TopBarHeight + Clearance) * scale;
        var bottom = (UIGamePlay.PaletteHeight + Clearance) * scale;
        var side = (SideControlsWidth + Clearance) * scale;
        float halfWidth = boardScale.X, halfHeight = boardScale.Y, centre = BoardHitTest.BoardCentreOffsetY;
        // Pixels per world unit that each edge allows; the smallest wins.
        var perUnit = MathF.Min(MathF.Min((screenHeight / 2 - top) / (halfHeight + centre), (screenHeight / 2 - bottom) / MathF.Max(halfHeight - centre, 0.01f)),
            (screenWidth / 2 - side) / halfWidth);
        return perUnit <= 0 ? GameController.DefaultViewSize : screenHeight / (2 * perUnit);
    }

    /// <summary>The widest control at the board's sides, in canvas units: the tool column or the glitter button, with their margins.</summary>
    public static float SideControlsWidth => MathF.Max(UIGamePlay.ToolSize + UIGamePlay.ToolColumnMargin,
        Glitter.ButtomSparkle.Size + Glitter.ButtomSparkle.Margin);

    /// <summary>The closest view size: cells of at least <see cref="ClosestCellPixels"/>, or the small-picture limit if that is closer.</summary>
    public static float ClosestSize(int width, int height, float screenHeight) =>
        MathF.Min(LargestMinSize, screenHeight / (ClosestCellPixels * Math.Max(1, Math.Max(width, height))));

    /// <summary>Window pixels across a cell at a view size.</summary>
    public static float CellPixels(int width, int height, float screenHeight, float size) =>
        screenHeight / (size * Math.Max(1, Math.Max(width, height)));

    /// <summary>The share of the view size one wheel notch takes away, so <see cref="NotchesToComfort"/> notches turn the opening cells into comfortable ones.</summary>
    public static float WheelStep(float openingCellPixels)
    {
        if (openingCellPixels <= 0) return MinWheelStep;
        var perNotch = MathF.Pow(ComfortCellPixels / openingCellPixels, 1f / NotchesToComfort);
        return Math.Clamp(1 - 1 / perNotch, MinWheelStep, MaxWheelStep);
    }
}
