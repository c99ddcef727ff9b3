namespace Tessella.Home;

/// <summary>How a picture's thumbnail sits in the space of its card, in screen pixels.</summary>
public readonly record struct ThumbnailFit(Vector2 Size, bool PointSampled)
{
    /// <summary>
    /// The largest whole number of screen pixels per picture cell that fits, point-sampled so every cell is
    /// a crisp square; a picture larger than the space is fitted to it and smoothed.
    /// </summary>
    public static ThumbnailFit Of(Vector2 space, int width, int height)
    {
        var scale = MathF.Min(space.X / width, space.Y / height);
        if (scale >= 1) return new ThumbnailFit(new Vector2(width, height) * MathF.Floor(scale), true);
        return new ThumbnailFit(new Vector2(width, height) * MathF.Max(0, scale), false);
    }
}
