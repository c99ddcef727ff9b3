using Tessella.Engine;

namespace Tessella.CatalogBuilder.Imaging;

/// <summary>
/// What a player can tell apart and paint: palette colors closer than <see cref="MinDeltaE"/> are merged
/// (the rarer into the more common), specks (regions of one or two cells) take their neighbours' color,
/// and the result is measured against the <see cref="QualityRule"/>s.
/// </summary>
public static class PictureQuality
{
    public const double MinDeltaE = 5;
    public const int MaxNearWhites = 1;
    public const int SpeckSize = 2;
    public const double MaxSpeckShare = 0.02;
    public const int MinNumbers = 8;
    public const int MinCells = 300;
    // Light enough and grey enough that painted cells barely differ from the white background.
    private const double NearWhiteLightness = 90;
    private const double NearWhiteChroma = 10;
    private const int MaxCleaningPasses = 8;

    /// <summary>Merges close colors, then cleans specks unless the picture may keep them.</summary>
    public static RgbaImage Improve(RgbaImage image, IReadOnlyCollection<QualityRule> allowed)
    {
        image = MergeCloseColors(image);
        return allowed.Contains(QualityRule.Specks) ? image : CleanSpecks(image);
    }

    public static QualityReport Measure(RgbaImage image)
    {
        var counts = CellCounts(image);
        var labs = counts.Keys.Select(CieLab.FromSrgb).ToList();
        var closest = double.PositiveInfinity;
        for (var i = 0; i < labs.Count; i++)
            for (var j = i + 1; j < labs.Count; j++)
                closest = Math.Min(closest, CieLab.DeltaE2000(labs[i], labs[j]));
        var specks = SpeckCells(image).Count;
        return new QualityReport(counts.Count, counts.Values.Sum(), closest, labs.Count(IsNearWhite), specks);
    }

    /// <summary>The rules the measured picture breaks and its definition does not allow, each said in words.</summary>
    public static IReadOnlyList<string> Faults(QualityReport report, IReadOnlyCollection<QualityRule> allowed)
    {
        var faults = new List<string>();
        if (report.NearWhites > MaxNearWhites && !allowed.Contains(QualityRule.NearWhite))
            faults.Add($"{report.NearWhites} near-white numbers (at most {MaxNearWhites})");
        if (report.SpeckShare > MaxSpeckShare && !allowed.Contains(QualityRule.Specks))
            faults.Add($"{report.SpeckShare:P1} of its cells in regions of 1-2 cells (at most {MaxSpeckShare:P0})");
        if (report.Numbers < MinNumbers && !allowed.Contains(QualityRule.FewNumbers))
            faults.Add($"{report.Numbers} numbers (at least {MinNumbers})");
        if (report.Cells < MinCells && !allowed.Contains(QualityRule.FewCells))
            faults.Add($"{report.Cells} cells to paint (at least {MinCells})");
        return faults;
    }

    public static bool IsNearWhite(CieLab color) => color.L >= NearWhiteLightness && color.Chroma <= NearWhiteChroma;

    /// <summary>Merges the closest pair of colors while any pair is closer than <see cref="MinDeltaE"/>: the rarer takes the more common one's color.</summary>
    public static RgbaImage MergeCloseColors(RgbaImage image)
    {
        var counts = CellCounts(image);
        var replacement = new Dictionary<Color32, Color32>();
        while (true)
        {
            // Most common first, then by value, so the pair found first never depends on dictionary order.
            var colors = counts.OrderByDescending(kv => kv.Value).ThenBy(kv => RgbaImage.Packed(kv.Key)).Select(kv => kv.Key).ToList();
            var labs = colors.Select(CieLab.FromSrgb).ToList();
            (int Keep, int Drop, double DeltaE) closest = (-1, -1, MinDeltaE);
            for (var i = 0; i < colors.Count; i++)
                for (var j = i + 1; j < colors.Count; j++)
                {
                    var deltaE = CieLab.DeltaE2000(labs[i], labs[j]);
                    if (deltaE < closest.DeltaE) closest = (i, j, deltaE);
                }
            if (closest.Keep < 0) break;
            var (keep, drop) = (colors[closest.Keep], colors[closest.Drop]);
            counts[keep] += counts[drop];
            counts.Remove(drop);
            foreach (var merged in replacement.Where(kv => kv.Value == drop).Select(kv => kv.Key).ToList()) replacement[merged] = keep;
            replacement[drop] = keep;
        }
        return replacement.Count == 0 ? image : image.WithPixels(image.Pixels.Select(c => replacement.GetValueOrDefault(c, c)).ToArray());
    }

    /// <summary>
    /// Gives each speck cell the color most of its neighbours outside the speck have (a painted color
    /// before the background, then the nearer color), pass after pass until no speck is left or a pass
    /// changes nothing.
    /// </summary>
    public static RgbaImage CleanSpecks(RgbaImage image)
    {
        var pixels = (Color32[])image.Pixels.Clone();
        for (var pass = 0; pass < MaxCleaningPasses; pass++)
        {
            var current = image.WithPixels((Color32[])pixels.Clone());
            var specks = SpeckCells(current);
            var changed = false;
            foreach (var cell in specks)
            {
                var own = current.Pixels[cell];
                var votes = Neighbours(current, cell).Select(n => current.Pixels[n]).Where(c => c != own).GroupBy(c => c)
                    .Select(g => (Color: g.Key, Count: g.Count())).ToList();
                if (votes.Count == 0) continue;
                var lab = CieLab.FromSrgb(own);
                var winner = votes.OrderByDescending(v => v.Count).ThenBy(v => PictureStatistics.IsCell(v.Color) ? 0 : 1)
                    .ThenBy(v => CieLab.DeltaE2000(lab, CieLab.FromSrgb(v.Color))).ThenBy(v => RgbaImage.Packed(v.Color)).First().Color;
                pixels[cell] = winner;
                changed = true;
            }
            if (!changed) break;
        }
        return image.WithPixels(pixels);
    }

    /// <summary>The cells that lie in 4-connected regions of one color of at most <see cref="SpeckSize"/> cells.</summary>
    public static List<int> SpeckCells(RgbaImage image)
    {
        var speckCells = new List<int>();
        var seen = new bool[image.Pixels.Length];
        var region = new List<int>();
        for (var start = 0; start < seen.Length; start++)
        {
            if (seen[start] || !PictureStatistics.IsCell(image.Pixels[start])) continue;
            region.Clear();
            region.Add(start);
            seen[start] = true;
            for (var i = 0; i < region.Count; i++)
                foreach (var n in Neighbours(image, region[i]))
                    if (!seen[n] && image.Pixels[n] == image.Pixels[start])
                    {
                        seen[n] = true;
                        region.Add(n);
                    }
            if (region.Count <= SpeckSize) speckCells.AddRange(region);
        }
        return speckCells;
    }

    private static IEnumerable<int> Neighbours(RgbaImage image, int cell)
    {
        int x = cell % image.Width, y = cell / image.Width;
        if (x > 0) yield return cell - 1;
        if (x < image.Width - 1) yield return cell + 1;
        if (y > 0) yield return cell - image.Width;
        if (y < image.Height - 1) yield return cell + image.Width;
    }

    private static Dictionary<Color32, int> CellCounts(RgbaImage image) =>
        image.Pixels.Where(PictureStatistics.IsCell).GroupBy(c => c).ToDictionary(g => g.Key, g => g.Count());
}
