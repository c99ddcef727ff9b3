namespace Tessella.Shell;

/// <summary>
/// The process-wide event bus: boxes and screens signal each other by <see cref="EventID"/> without
/// holding references. Components register when they become active and remove themselves when inactive.
/// Main thread only.
/// </summary>
public sealed class EventDispatcher
{
    private static readonly Lazy<EventDispatcher> Lazy = new(() => new EventDispatcher());
    private readonly Dictionary<EventID, Action<object?>?> listeners = new();

    public static EventDispatcher Instance => Lazy.Value;

    public void RegisterListener(EventID id, Action<object?> callback)
    {
        listeners.TryGetValue(id, out var existing);
        listeners[id] = existing + callback;
    }

    public void RemoveListener(EventID id, Action<object?> callback)
    {
        if (listeners.TryGetValue(id, out var existing)) listeners[id] = existing - callback;
    }

    /// <summary>Calls every listener registered for the id now; an id whose listeners are all gone is dropped.</summary>
    public void PostEvent(EventID id, object? payload = null)
    {
        if (!listeners.TryGetValue(id, out var combined)) return;
        if (combined == null)
        {
            listeners.Remove(id);
            return;
        }
        combined(payload);
    }

    public bool HasListeners(EventID id) => listeners.TryGetValue(id, out var combined) && combined != null;

    /// <summary>Drops every listener (a fresh game in the same process).</summary>
    public void Clear() => listeners.Clear();
}

/// <summary>Short forms used by components: this.RegisterListener(EventID.X, OnX).</summary>
public static class EventDispatcherExtensions
{
    public static void RegisterListener(this object _, EventID id, Action<object?> callback) => EventDispatcher.Instance.RegisterListener(id, callback);
    public static void RemoveListener(this object _, EventID id, Action<object?> callback) => EventDispatcher.Instance.RemoveListener(id, callback);
    public static void PostEvent(this object _, EventID id, object? payload = null) => EventDispatcher.Instance.PostEvent(id, payload);
}
