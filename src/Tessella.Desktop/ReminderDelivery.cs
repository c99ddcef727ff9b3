using System.Diagnostics;
using System.Globalization;
using Tessella.Engine;
using Tessella.Home;
using Tessella.Platform;
using Tessella.Services;

namespace Tessella.Desktop;

/// <summary>
/// What a reminder's timer runs ("--notify ID"): a running game shows the reminder itself; otherwise this
/// process shows it and, when the player picks it, starts the game from it ("--from-notification ID").
/// </summary>
public static class ReminderDelivery
{
    /// <summary>How long a shown reminder waits for the player before this process gives up on it.</summary>
    public static readonly TimeSpan ActionWait = TimeSpan.FromHours(1);

    public const string HandOverKind = GameStartup.ReminderHandOver;

    /// <param name="language">The desktop's language; the game that scheduled the reminder sets it to its interface language.</param>
    public static int Run(int id, string dataFolder, string? socketPath, System.Globalization.CultureInfo language,
        Func<Task<FreedesktopNotifications?>>? connect = null, Action<IReadOnlyList<string>>? startGame = null, TimeSpan? wait = null)
    {
        var languageCode = LocalizationManager.ShippedLanguageOf(language) ?? LocalizationManager.DefaultLanguage;
        if (!MobileNotificationAndroid.TryGetText(id, languageCode, out var reminder))
        {
            Log.Warning($"Reminder {id} is not one of the game's");
            return ExitCodes.Ok;
        }
        var idText = id.ToString(CultureInfo.InvariantCulture);
        if (InstanceSocket.TryHandOver(socketPath, HandOverKind, idText))
        {
            Log.Info($"Reminder {id} handed to the running game");
            return ExitCodes.Ok;
        }
        var opened = ShowAndWait(id, reminder.title, reminder.body, LocalizationManager.TermIn(languageCode, DesktopNotifications.OpenTerm),
                connect ?? (() => FreedesktopNotifications.ConnectAsync()), wait ?? ActionWait)
            .GetAwaiter().GetResult();
        if (!opened) return ExitCodes.Ok;
        Log.Info($"Reminder {id} picked: starting the game from it");
        (startGame ?? StartGame)([.. GameCommand.Current, "--from-notification", idText, "--data-dir", dataFolder]);
        return ExitCodes.Ok;
    }

    /// <summary>True when the player picked the reminder's open action before it was closed or the wait ran out.</summary>
    private static async Task<bool> ShowAndWait(int id, string title, string body, string openLabel, Func<Task<FreedesktopNotifications?>> connect,
        TimeSpan wait)
    {
        using var service = await connect();
        if (service == null) return false;
        var picked = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        uint? shownId = null;
        service.ActionInvoked += (serverId, key) =>
        {
            if (serverId == shownId && key == FreedesktopNotifications.OpenAction) picked.TrySetResult(true);
        };
        service.Closed += serverId =>
        {
            if (serverId == shownId) picked.TrySetResult(false);
        };
        try
        {
            shownId = await service.NotifyAsync(title, body, openLabel);
        }
        catch (Exception e) when (e is Tmds.DBus.Protocol.DBusErrorReplyException or Tmds.DBus.Protocol.DBusConnectionException or TimeoutException)
        {
            // A desktop without a notification service, or one that never answers, is not a failure of the game.
            Log.Info($"Reminder {id} not shown: no notification service answered ({(e is TimeoutException ? "timed out" : e.Message)})");
            return false;
        }
        var finished = await Task.WhenAny(picked.Task, Task.Delay(wait));
        return finished == picked.Task && picked.Task.Result;
    }

    private static void StartGame(IReadOnlyList<string> command)
    {
        var info = new ProcessStartInfo(command[0]) { UseShellExecute = false };
        foreach (var argument in command.Skip(1)) info.ArgumentList.Add(argument);
        using var _ = Process.Start(info);
    }
}
