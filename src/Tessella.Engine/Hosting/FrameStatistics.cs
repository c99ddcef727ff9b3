using System.Diagnostics;

namespace Tessella.Engine;

/// <summary>
/// Per-frame timings kept by the host: the work (input, the game loop's step, drawing up to the
/// hand-over to the driver) apart from the present (buffer swap, with vsync's wait, and the window's
/// event poll), so the work figure does not hide in the wait for the display.
/// </summary>
public sealed class FrameStatistics(int capacity = FrameSamples.DefaultCapacity)
{
    public FrameSamples Work { get; } = new(capacity);
    public FrameSamples Present { get; } = new(capacity);

    /// <summary>Records one frame from three <see cref="Stopwatch.GetTimestamp"/> readings.</summary>
    public void Record(long started, long submitted, long presented)
    {
        Work.Add(Stopwatch.GetElapsedTime(started, submitted).TotalMilliseconds);
        Present.Add(Stopwatch.GetElapsedTime(submitted, presented).TotalMilliseconds);
    }

    public void Report()
    {
        Log.Info(Work.Summarize().Describe("frame work"));
        Log.Info(Present.Summarize().Describe("frame present"));
    }
}
