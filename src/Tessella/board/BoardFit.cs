using Tessella.Engine;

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
    /// Where the whole picture sits at the opening view, in screen pixels: the largest rectangle of the picture's
    /// shape inside the room that overlaps none of the controls, as near the room's centre as that allows. A control
    /// is passed by on one side, so the picture keeps clear of the controls that are really in its way and uses the
    /// rest; <paramref name="room"/> and <paramref name="controls"/> already include their clearance.
    /// </summary>
    public static Rect PictureRect(Rect room, IReadOnlyList<Rect> controls, float aspect)
    {
        var inWay = controls.Where(c => c.Overlaps(room)).ToArray();
        Rect best = default;
        var bestDistance = float.MaxValue;
        // Each control is passed on its left, right, top or bottom: every choice bounds a box the picture fills.
        var choices = (int)Math.Pow(4, inWay.Length);
        for (var choice = 0; choice < choices; choice++)
        {
            var box = room;
            for (int i = 0, rest = choice; i < inWay.Length; i++, rest /= 4)
                box = Beside(box, inWay[i], rest % 4);
            if (box.width <= 0 || box.height <= 0) continue;
            var height = MathF.Min(box.height, box.width / aspect);
            var width = height * aspect;
            var centre = new Vector2(Math.Clamp(room.center.X, box.xMin + width / 2, box.xMax - width / 2),
                Math.Clamp(room.center.Y, box.yMin + height / 2, box.yMax - height / 2));
            var distance = Vector2.Distance(centre, room.center);
            // Half a pixel larger wins; of equal sizes, the one nearer the room's centre.
            if (height > best.height + 0.5f || height > best.height - 0.5f && distance < bestDistance)
            {
                best = new Rect(centre.X - width / 2, centre.Y - height / 2, width, height);
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>The part of a box on one side of a control: 0 left of it, 1 right, 2 below, 3 above.</summary>
    private static Rect Beside(Rect box, Rect control, int side)
    {
        float xMin = box.xMin, xMax = box.xMax, yMin = box.yMin, yMax = box.yMax;
        switch (side)
        {
            case 0: xMax = MathF.Min(xMax, control.xMin); break;
            case 1: xMin = MathF.Max(xMin, control.xMax); break;
            case 2: yMax = MathF.Min(yMax, control.yMin); break;
            default: yMin = MathF.Max(yMin, control.yMax); break;
        }
        return new Rect(xMin, yMin, xMax - xMin, yMax - yMin);
    }

    /// <summary>
    /// The view size (half the view's height in world units) and camera position that show the board, its
    /// half extents <paramref name="boardScale"/> around <paramref name="boardCentre"/>, filling
    /// <paramref name="picture"/> on a screen of this size (screen pixels, y up).
    /// </summary>
    public static (float size, Vector2 camera) OpeningView(Rect picture, float screenWidth, float screenHeight, Vector3 boardScale, Vector2 boardCentre)
    {
        if (picture.height <= 0 || screenHeight <= 0) return (GameController.DefaultViewSize, boardCentre);
        var perUnit = picture.height / (2 * boardScale.Y);
        var offset = (picture.center - new Vector2(screenWidth / 2, screenHeight / 2)) / perUnit;
        return (screenHeight / (2 * perUnit), boardCentre - offset);
    }

    /// <summary>The opening view of a board of half extents <paramref name="boardScale"/> in a room: its view size and the camera's rest position.</summary>
    public static (float size, Vector2 camera) Opening(BoardRoom room, float screenWidth, float screenHeight, Vector3 boardScale) =>
        OpeningView(PictureRect(room.free, room.controls, boardScale.X / boardScale.Y), screenWidth, screenHeight, boardScale,
            new Vector2(0, BoardHitTest.BoardCentreOffsetY));

    /// <summary>A rectangle grown by <paramref name="margin"/> on every side (shrunk when negative).</summary>
    public static Rect Grown(Rect r, float margin) => new(r.x - margin, r.y - margin, r.width + 2 * margin, r.height + 2 * margin);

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
