using System.Globalization;

namespace Tessella.Engine;

/// <summary>A summary of frame durations in milliseconds.</summary>
public readonly record struct FrameSummary(int Frames, double Median, double P99, double Max)
{
    /// <summary>One log line, such as "frame work over 300 frames: median 1.20 ms, p99 3.40 ms, max 5.00 ms".</summary>
    public string Describe(string what) => string.Create(CultureInfo.InvariantCulture,
        $"{what} over {Frames} frames: median {Median:F2} ms, p99 {P99:F2} ms, max {Max:F2} ms");
}
