using Tessella.Engine;

namespace Tessella.Store;

/// <summary>
/// Listeners without arguments, run in registration order. A listener may register or unregister others
/// while it runs: each one registered when the notification starts runs once if it is still registered
/// when its turn comes.
/// </summary>
public sealed class Notification(string name)
{
    private readonly List<Action> listeners = [];

    public void Register(Action listener)
    {
        if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    public void Unregister(Action listener) => listeners.Remove(listener);

    public void Notify()
    {
        foreach (var listener in listeners.ToArray())
        {
            if (!listeners.Contains(listener)) continue;
            try { listener(); }
            catch (Exception e) { Log.Exception(e, $"A {name} listener failed"); }
        }
    }
}
