using Tessella.Engine;

namespace Tessella.Board;

/// <summary>The palette of a picture: its distinct colours other than opaque white, most frequent first.</summary>
public static class PaletteGrouping
{
    public static readonly Color32 OpaqueWhite = new(255, 255, 255, 255);

    /// <summary>
    /// Groups by exact RGBA value and orders by count, largest first; equal counts keep the order of
    /// first occurrence in the array (bottom row first), which is what makes numbering repeatable.
    /// </summary>
    public static List<Color32> GroupColor(ReadOnlySpan<Color32> colors)
    {
        var counts = new Dictionary<Color32, int>();
        var firstSeen = new List<Color32>();
        foreach (var c in colors)
        {
            if (c == OpaqueWhite) continue;
            if (counts.TryGetValue(c, out var n)) counts[c] = n + 1;
            else
            {
                counts[c] = 1;
                firstSeen.Add(c);
            }
        }
        // OrderByDescending is a stable sort, so ties keep first-occurrence order.
        return firstSeen.OrderByDescending(c => counts[c]).ToList();
    }

    /// <summary>True for a pixel that is a paintable cell: not transparent and not opaque white.</summary>
    public static bool IsCell(Color32 p) => p.a != 0 && p != OpaqueWhite;
}
