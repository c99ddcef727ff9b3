namespace Tessella.Board;

/// <summary>Sizes and scales that follow from a picture's dimensions.</summary>
public static class BoardGeometry
{
    /// <summary>Height of the replay image relative to its width, beyond which a tall picture is shrunk.</summary>
    public const float ReplayMaxHeightRatio = 1.6f;

    /// <summary>The board object's scale: the longer side spans the full quad.</summary>
    public static Vector3 BoardScale(int width, int height)
    {
        if (width > height) return new Vector3(1, (float)height / width, 1);
        if (width < height) return new Vector3((float)width / height, 1, 1);
        return Vector3.One;
    }

    /// <summary>The replay image's scale for a picture of w x h.</summary>
    public static Vector3 ReplayImageScale(int w, int h)
    {
        if (h < w) return new Vector3(1, (float)h / w, 1);
        if (h == w) return Vector3.One;
        var ratio = (float)h / w;
        return ratio <= ReplayMaxHeightRatio ? new Vector3(1, ratio, 1) : new Vector3(ReplayMaxHeightRatio / ratio, ReplayMaxHeightRatio, 1);
    }
}
