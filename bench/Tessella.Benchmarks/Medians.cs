namespace Tessella.Benchmarks;

/// <summary>The middle of a set of timings, the figure the reports print.</summary>
public static class Medians
{
    public static double Of(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
