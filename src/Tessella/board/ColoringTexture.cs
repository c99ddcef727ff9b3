using Tessella.Engine;

namespace Tessella.Board;

/// <summary>Decides whether a photo has too many colours to paint as it is.</summary>
public static class ColoringTexture
{
    public static int MaxColorCount { get; private set; } = 64;

    /// <summary>True when the pixels hold at least maxColorCount distinct RGBA colours.</summary>
    public static bool CheckToNeedConverColor(Color32[] pixels, int maxColorCount)
    {
        MaxColorCount = maxColorCount;
        var seen = new HashSet<Color32>();
        foreach (var c in pixels)
            if (seen.Add(c) && seen.Count >= maxColorCount) return true;
        return seen.Count >= maxColorCount;
    }
}
