namespace Tessella.Engine;

/// <summary>Remembers which thread runs the frame loop, so main-thread-only services can fail loudly.</summary>
public static class MainThread
{
    private static int mainThreadId = Environment.CurrentManagedThreadId;

    public static bool IsCurrent => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>Called by the frame loop's owner on the thread that will run frames.</summary>
    public static void Claim() => mainThreadId = Environment.CurrentManagedThreadId;

    public static void Require(string what)
    {
        if (!IsCurrent)
            throw new InvalidOperationException($"{what} may only be used on the main thread.");
    }
}
