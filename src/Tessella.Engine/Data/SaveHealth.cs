namespace Tessella.Engine;

/// <summary>
/// Which saves are failing right now (the preferences, files by path): a full or read-only disk must not
/// stop the game, but the player has to learn that nothing reaches the disk. Any thread.
/// </summary>
public static class SaveHealth
{
    private static readonly object Gate = new();
    private static readonly HashSet<string> failing = new(StringComparer.Ordinal);

    /// <summary>True while at least one save is failing; the game shows its "cannot save" notice then.</summary>
    public static bool Failing
    {
        get { lock (Gate) return failing.Count > 0; }
    }

    /// <summary>Whether this save failed last time it was tried.</summary>
    public static bool IsFailing(string what)
    {
        lock (Gate) return failing.Contains(what);
    }

    /// <summary>Notes a failed save; true the first time it fails since it last succeeded, so callers log once.</summary>
    public static bool ReportFailure(string what)
    {
        lock (Gate) return failing.Add(what);
    }

    /// <summary>Notes a save that reached the disk; true when it had been failing.</summary>
    public static bool ReportSuccess(string what)
    {
        lock (Gate) return failing.Count > 0 && failing.Remove(what);
    }
}
