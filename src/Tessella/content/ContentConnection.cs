namespace Tessella.Content;

/// <summary>
/// Whether the content service answers, as the last request found it: a request that fails to connect,
/// times out or breaks off marks the connection lost; any answer marks it back. Each loss has its own
/// number, so the offline notice shows once per loss. Any thread.
/// </summary>
public static class ContentConnection
{
    private static int losses;
    private static volatile bool lost;

    public static bool IsLost => lost;

    /// <summary>How many times the connection has been lost in this run.</summary>
    public static int Losses => Volatile.Read(ref losses);

    public static void Answered() => lost = false;

    public static void Failed()
    {
        if (lost) return;
        lost = true;
        Interlocked.Increment(ref losses);
    }

    /// <summary>Back to a connection that answers (tests start each game afresh).</summary>
    public static void Reset()
    {
        lost = false;
        Volatile.Write(ref losses, 0);
    }
}
