namespace Tessella.Engine;

/// <summary>
/// The durations of the last frames in a fixed ring. Recording allocates nothing; a summary sorts a
/// copy into a buffer kept for the purpose.
/// </summary>
public sealed class FrameSamples
{
    public const int DefaultCapacity = 300;

    private readonly double[] ring;
    private readonly double[] sorted;
    private int next;

    public FrameSamples(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        ring = new double[capacity];
        sorted = new double[capacity];
    }

    /// <summary>How many samples the ring holds now (at most its capacity).</summary>
    public int Count { get; private set; }

    public void Add(double milliseconds)
    {
        ring[next] = milliseconds;
        next = (next + 1) % ring.Length;
        if (Count < ring.Length) Count++;
    }

    /// <summary>Median, 99th percentile (nearest rank) and maximum of the samples held.</summary>
    public FrameSummary Summarize()
    {
        if (Count == 0) return new FrameSummary(0, 0, 0, 0);
        var values = sorted.AsSpan(0, Count);
        ring.AsSpan(0, Count).CopyTo(values);
        values.Sort();
        var middle = Count / 2;
        var median = Count % 2 == 1 ? values[middle] : (values[middle - 1] + values[middle]) / 2;
        var p99 = values[(int)Math.Ceiling(Count * 0.99) - 1];
        return new FrameSummary(Count, median, p99, values[^1]);
    }
}
