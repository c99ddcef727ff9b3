namespace Tessella.Content;

/// <summary>
/// Whether the content service answers, as the last request found it: a request that fails to connect,
/// times out or breaks off marks the connection lost; an answer to a request sent after the loss began
/// marks it back (an answer to one sent earlier was on its way before the service went, and says nothing
/// about it now). Each loss has its own number, so the offline notice shows once per loss. Any thread.
/// </summary>
public static class ContentConnection
{
    private static readonly object Gate = new();
    private static int losses;
    private static volatile bool lost;

    public static bool IsLost => lost;

    /// <summary>How many times the connection has been lost in this run.</summary>
    public static int Losses => Volatile.Read(ref losses);

    /// <summary>Taken as a request is sent; given back with its answer.</summary>
    public static int Sending() => Volatile.Read(ref losses);

    public static void Answered(int sentAt)
    {
        lock (Gate)
        {
            if (lost && sentAt == losses) lost = false;
        }
    }

    public static void Failed()
    {
        lock (Gate)
        {
            if (lost) return;
            lost = true;
            losses++;
        }
    }

    /// <summary>Back to a connection that answers (tests start each game afresh).</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            lost = false;
            losses = 0;
        }
    }
}
