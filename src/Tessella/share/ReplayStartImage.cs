using Tessella.Engine;

namespace Tessella.Share;

/// <summary>The time-lapse's first frame: the gray picture as a faint outline on a transparent background.</summary>
public static class ReplayStartImage
{
    public const float OutlineAlpha = 0.2f;

    /// <summary>White (the gray image's background) becomes transparent; every other pixel keeps its gray at alpha 0.2.</summary>
    public static Color[] From(ReadOnlySpan<Color32> gray)
    {
        var result = new Color[gray.Length];
        for (var i = 0; i < gray.Length; i++)
        {
            var c = gray[i];
            result[i] = c.r == 255 && c.g == 255 && c.b == 255
                ? new Color(0, 0, 0, 0)
                : new Color(c.r / 255f, c.g / 255f, c.b / 255f, OutlineAlpha);
        }
        return result;
    }
}
