using Tessella.Engine;

namespace Tessella.Platform;

/// <summary>
/// Reminders on the Linux desktop: scheduled as systemd user timers (<see cref="SystemdReminderTimers"/>) and shown
/// through the desktop's notification service; picking a shown reminder's action opens the game at its place.
/// </summary>
public sealed class DesktopNotifications(SystemdReminderTimers timers, Func<Task<FreedesktopNotifications?>> connect) : ILocalNotifications
{
    /// <summary>The term of the reminder's open action.</summary>
    public const string OpenTerm = "REMINDER_OPEN";

    private readonly object gate = new();
    private readonly Dictionary<uint, int> shown = new();
    // The action signal can be handled before the Notify answer's continuation records the server id.
    private readonly HashSet<uint> openedBeforeRecorded = [];
    private Task<FreedesktopNotifications?>? bus;
    private int? opened;

    public event Action? Opened;

    public bool WaitForPending(TimeSpan timeout) => timers.WaitForPending(timeout);

    // The timer's own process shows the reminder later, in the language the interface has now.
    public void Schedule(int id, string title, string body, TimeSpan delay) => timers.Schedule(id, delay, Home.LocalizationManager.CurrentLanguageCode);

    public void Cancel(int id)
    {
        timers.Cancel(id);
        uint[] onScreen;
        lock (gate)
        {
            onScreen = shown.Where(pair => pair.Value == id).Select(pair => pair.Key).ToArray();
            foreach (var serverId in onScreen) shown.Remove(serverId);
        }
        if (onScreen.Length == 0 || bus is not { IsCompletedSuccessfully: true, Result: { } service }) return;
        foreach (var serverId in onScreen) _ = Quietly(service.CloseAsync(serverId), "close a reminder");
    }

    public void Show(int id, string title, string body) => _ = Quietly(ShowAsync(id, title, body), $"show reminder {id}");

    /// <summary>Shows the reminder now; its server id, or null without a notification service.</summary>
    public async Task<uint?> ShowAsync(int id, string title, string body)
    {
        if (await Bus().ConfigureAwait(false) is not { } service) return null;
        var serverId = await service.NotifyAsync(title, body, Home.LocalizationManager.Term(OpenTerm)).ConfigureAwait(false);
        bool openedAlready;
        lock (gate)
        {
            shown[serverId] = id;
            openedAlready = openedBeforeRecorded.Remove(serverId);
        }
        Log.Info($"Reminder {id} shown");
        if (openedAlready) MainThreadDispatcher.Enqueue(() => OpenedFrom(id));
        return serverId;
    }

    /// <summary>The game was started or reached from this reminder (its "--from-notification" hand-over).</summary>
    public void OpenedFrom(int id)
    {
        opened = id;
        Opened?.Invoke();
    }

    public int? TakeOpenedNotification()
    {
        var id = opened;
        opened = null;
        return id;
    }

    private Task<FreedesktopNotifications?> Bus()
    {
        lock (gate)
            return bus ??= ConnectAndListen();
    }

    private async Task<FreedesktopNotifications?> ConnectAndListen()
    {
        var service = await connect().ConfigureAwait(false);
        if (service != null) service.ActionInvoked += OnAction;
        return service;
    }

    private void OnAction(uint serverId, string key)
    {
        if (key != FreedesktopNotifications.OpenAction) return;
        int id;
        lock (gate)
        {
            if (!shown.TryGetValue(serverId, out id))
            {
                openedBeforeRecorded.Add(serverId);
                return;
            }
        }
        MainThreadDispatcher.Enqueue(() => OpenedFrom(id));
    }

    private static async Task Quietly(Task work, string what)
    {
        try { await work.ConfigureAwait(false); }
        catch (Exception e) { Log.Warning($"Could not {what}: {e.Message}"); }
    }
}
