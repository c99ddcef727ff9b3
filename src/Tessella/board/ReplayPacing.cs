namespace Tessella.Board;

/// <summary>How fast the in-board time-lapse runs: cells per tick and tick length, from the step count.</summary>
public static class ReplayPacing
{
    public const int MaxBatch = 35;
    public const float FastTickSeconds = 0.045f / 5;
    public const float TickSeconds = 0.05f / 5;

    public static int BatchSize(int steps)
    {
        var batch = (int)Math.Max((steps - 4) / 260.0, 1);
        return Math.Min(batch, MaxBatch);
    }

    public static float TickLength(int steps) => BatchSize(steps) >= MaxBatch ? FastTickSeconds : TickSeconds;
}
