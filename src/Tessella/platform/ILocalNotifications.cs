namespace Tessella.Platform;

/// <summary>The device's local reminders: scheduled by id, shown at their time, and the one the player opened the game from.</summary>
public interface ILocalNotifications
{
    /// <summary>Shows the reminder after <paramref name="delay"/>, replacing a pending one with the same id.</summary>
    void Schedule(int id, string title, string body, TimeSpan delay);

    /// <summary>Cancels the pending reminder and takes it off the screen if it shows.</summary>
    void Cancel(int id);

    /// <summary>Shows a reminder now (its time came while the game runs).</summary>
    void Show(int id, string title, string body);

    /// <summary>The player opened this reminder (the game was started or reached from it).</summary>
    void OpenedFrom(int id);

    /// <summary>Waits for scheduling still under way (at the end of a run); false when it did not finish in time.</summary>
    bool WaitForPending(TimeSpan timeout);

    /// <summary>The reminder that opened or resumed the game since the last call, once.</summary>
    int? TakeOpenedNotification();

    /// <summary>Raised on the main thread when the player opens a reminder while the game runs.</summary>
    event Action? Opened;
}
