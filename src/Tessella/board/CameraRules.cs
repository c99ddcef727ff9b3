namespace Tessella.Board;

/// <summary>The board camera's arithmetic: pan limits, zoom targets and zoom levels.</summary>
public static class CameraRules
{
    /// <summary>Height of the margin kept above and below the board, divided by the aspect.</summary>
    public const float VerticalMargin = 0.25f;
    /// <summary>Extra view height around the focus point of an automatic zoom.</summary>
    public const float FocusMargin = 0.2f;
    public const float PinchFactor = 0.7f;

    /// <summary>
    /// The pan limits for view size s: the view stays within the opening view around the camera's rest
    /// position, or reaches the board's top and bottom edges, plus a slack c that grows from 0 fully zoomed
    /// out to 0.5 fully zoomed in.
    /// </summary>
    public static PanLimits Limits(Vector2 rest, Vector2 grayPosition, float grayHeight, float s, float aspect,
        float min, float max, float widthStartCam)
    {
        var c = MathF.Round(5 * (max - s) / MathF.Abs(min - max), MidpointRounding.ToEven) / 10;
        var minX = s * aspect + (rest.X - widthStartCam) - c;
        var maxX = c + (rest.X + widthStartCam - s * aspect);
        var minY = MathF.Min(rest.Y, s + (grayPosition.Y - grayHeight / 2) - VerticalMargin / aspect) - c;
        var maxY = c + MathF.Max(rest.Y, grayPosition.Y + grayHeight / 2 - s + VerticalMargin / aspect);
        return new PanLimits(minX, maxX, minY, maxY);
    }

    /// <summary>Keeps a point inside limits; a limit pair that crossed gives its lower bound, never a failure.</summary>
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    /// <summary>Where an automatic zoom-in centres the view: the point, kept far enough from the edges of the start view around <paramref name="rest"/>; z is kept.</summary>
    public static Vector3 FocusTarget(Vector3 pos, Vector2 rest, float min, float aspect, float widthStartCam, float heighStartCam)
    {
        var h = min + FocusMargin;
        var w = h * aspect;
        return new Vector3(Clamp(pos.X, rest.X + w - widthStartCam, rest.X + widthStartCam - w),
            Clamp(pos.Y, rest.Y + h - heighStartCam, rest.Y + heighStartCam - h), pos.Z);
    }

    /// <summary>Zoom level from 0 (fully out, size max) to 1 (fully in, size min), not clamped.</summary>
    public static float ZoomLevel(float size, float min, float max) => min == max ? 0 : (size - max) / (min - max);

    /// <summary>Zoom step 0 to 10 read by the glitter overlay.</summary>
    public static int ZoomStep(float size, float min, float max) =>
        min == max ? 0 : (int)(MathF.Abs(size - max) / MathF.Abs(min - max) * 10);

    /// <summary>The two-finger pinch: the view grows as the fingers close and shrinks as they spread.</summary>
    public static float PinchSize(float size, float distanceChange, float deltaTime, float min, float max) =>
        Math.Clamp(size + deltaTime * distanceChange * (size / 10) * PinchFactor, min, max);

    /// <summary>The view size after wheel steps (forward zooms in) of a share of the size each, within [min, max].</summary>
    public static float WheelSize(float size, float steps, float step, float min, float max) =>
        Math.Clamp(size * MathF.Pow(1 - step, steps), min, max);

    /// <summary>The camera position that keeps the world point under the pointer in place when the size changes.</summary>
    public static Vector2 ZoomAround(Vector2 camera, Vector2 pointerWorld, float size, float newSize) =>
        pointerWorld - (pointerWorld - camera) * (newSize / size);
}
