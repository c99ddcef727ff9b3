using System.Diagnostics;

namespace Tessella.Engine;

/// <summary>
/// Per-frame timings kept by the host: the work (input, the game loop's step, drawing up to the
/// hand-over to the driver) apart from the present (buffer swap, with vsync's wait, and the window's
/// event poll), so the work figure does not hide in the wait for the display; and the interval from
/// one frame's start to the next, which shows the pacing.
/// </summary>
public sealed class FrameStatistics(int capacity = FrameSamples.DefaultCapacity)
{
    private long lastStarted;

    public FrameSamples Work { get; } = new(capacity);
    public FrameSamples Present { get; } = new(capacity);
    public FrameSamples Interval { get; } = new(capacity);

    /// <summary>Records one frame from three <see cref="Stopwatch.GetTimestamp"/> readings.</summary>
    public void Record(long started, long submitted, long presented)
    {
        Work.Add(Stopwatch.GetElapsedTime(started, submitted).TotalMilliseconds);
        Present.Add(Stopwatch.GetElapsedTime(submitted, presented).TotalMilliseconds);
        if (lastStarted != 0) Interval.Add(Stopwatch.GetElapsedTime(lastStarted, started).TotalMilliseconds);
        lastStarted = started;
    }

    public void Report()
    {
        Log.Info(Work.Summarize().Describe("frame work"));
        Log.Info(Present.Summarize().Describe("frame present"));
        Log.Info(Interval.Summarize().Describe("frame interval"));
    }
}
