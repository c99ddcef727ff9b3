namespace Tessella.Board;

/// <summary>Sizes and scales that follow from a picture's dimensions.</summary>
public static class BoardGeometry
{
    public const float LargestMinOrthographicSize = 0.7f;
    public const float CellsAtSmallestView = 20f;
    /// <summary>Height of the replay image relative to its width, beyond which a tall picture is shrunk.</summary>
    public const float ReplayMaxHeightRatio = 1.6f;

    /// <summary>The board object's scale: the longer side spans the full quad.</summary>
    public static Vector3 BoardScale(int width, int height)
    {
        if (width > height) return new Vector3(1, (float)height / width, 1);
        if (width < height) return new Vector3((float)width / height, 1, 1);
        return Vector3.One;
    }

    /// <summary>The most zoomed-in view size: about 20 cells across the view, never more zoomed out than 0.7.</summary>
    public static float MinOrthographicSize(int width, int height) =>
        MathF.Min(LargestMinOrthographicSize, CellsAtSmallestView / MathF.Max(width, height) * LargestMinOrthographicSize);

    /// <summary>The replay image's scale for a picture of w x h.</summary>
    public static Vector3 ReplayImageScale(int w, int h)
    {
        if (h < w) return new Vector3(1, (float)h / w, 1);
        if (h == w) return Vector3.One;
        var ratio = (float)h / w;
        return ratio <= ReplayMaxHeightRatio ? new Vector3(1, ratio, 1) : new Vector3(ReplayMaxHeightRatio / ratio, ReplayMaxHeightRatio, 1);
    }
}
