/*
 * Checks how frame times are collected and summed up, first on FrameSamples alone and then through
 * a GameHost that logs its statistics when a run ends. Samples go into a ring of fixed size, and
 * Summarize turns what it holds into count, median, 99th percentile and maximum.
 */
using Tessella.Engine;

namespace Tessella.Tests.Engine;

public sealed class FrameStatisticsTests
{
    [Theory]
    [InlineData(new double[] { 3 }, 3, 3, 3)]
    [InlineData(new double[] { 4, 1, 3, 2 }, 2.5, 4, 4)]
    [InlineData(new double[] { }, 0, 0, 0)]
    public void A_summary_gives_median_99th_percentile_and_maximum(double[] samples, double median, double p99, double max)
    {
        // With 4, 1, 3, 2 the sorted middle pair is 2 and 3, hence a median of 2.5. No samples
        // give zeros, not an error.
        var ring = new FrameSamples(10);
        foreach (var s in samples) ring.Add(s);
        Assert.Equal(new FrameSummary(samples.Length, median, p99, max), ring.Summarize());
    }

    [Fact]
    public void The_ring_keeps_only_the_last_frames_and_the_99th_percentile_skips_one_outlier_in_a_hundred()
    {
        var ring = new FrameSamples(100);
        for (var i = 0; i < 50; i++) ring.Add(1000); // older frames, pushed out
        // These 99 samples and the 40 fill the ring, so no 1000 is left. Sorted, it holds fifty
        // 1s, forty-nine 2s and one 40: the median lies between the 50th and 51st (1.5) and the
        // 99th value is 2.
        for (var i = 1; i <= 99; i++) ring.Add(i % 2 == 0 ? 2 : 1);
        ring.Add(40);
        var summary = ring.Summarize();
        Assert.Equal(100, summary.Frames);
        Assert.Equal((1.5, 2.0, 40.0), (summary.Median, summary.P99, summary.Max));
        Assert.Equal("frame work over 100 frames: median 1.50 ms, p99 2.00 ms, max 40.00 ms", summary.Describe("frame work"));
    }

    [Fact]
    public void A_host_with_statistics_logs_its_frames_at_exit()
    {
        var lines = new List<string>();
        Action<LogLevel, string> sink = (_, message) => lines.Add(message);
        Log.AddSink(sink);
        try
        {
            var host = new GameHost(new HeadlessBackend(), new GameLoop(new ManualClock())) { Statistics = new FrameStatistics() };
            Assert.Equal(0, host.Run(frameLimit: 5));
        }
        finally { Log.RemoveSink(sink); }
        Assert.Contains(lines, l => l.StartsWith("frame work over 5 frames: median ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("frame present over 5 frames: median ", StringComparison.Ordinal));
        // Five frames have four gaps between them.
        Assert.Contains(lines, l => l.StartsWith("frame interval over 4 frames: median ", StringComparison.Ordinal));
    }
}
