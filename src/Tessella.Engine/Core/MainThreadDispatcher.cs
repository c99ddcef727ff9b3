namespace Tessella.Engine;

/// <summary>
/// Hands work from background threads to the main thread. Actions queued during a frame run at the
/// start of a later frame, in the order they were queued.
/// </summary>
public static class MainThreadDispatcher
{
    private static readonly object QueueLock = new();
    private static readonly Queue<Action> Pending = new();

    public static void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (QueueLock) Pending.Enqueue(action);
    }

    public static int PendingCount
    {
        get { lock (QueueLock) return Pending.Count; }
    }

    /// <summary>Runs what was queued before this call; actions queued while running wait for the next frame.</summary>
    internal static void RunPending()
    {
        Action[] batch;
        lock (QueueLock)
        {
            if (Pending.Count == 0) return;
            batch = Pending.ToArray();
            Pending.Clear();
        }
        foreach (var action in batch)
        {
            try { action(); }
            catch (Exception e) { Log.Exception(e, "Dispatched action failed"); }
        }
    }

    internal static void Clear()
    {
        lock (QueueLock) Pending.Clear();
    }
}
