using System.Globalization;
using Tessella.Engine;

namespace Tessella.Platform;

/// <summary>
/// Reminders that outlive the game: each is a transient systemd user timer that runs the game's own
/// "--notify ID" when it is due. Units are named per data folder and id, so scheduling again replaces the
/// pending timer. The commands run in order on a background task; without a user systemd (or outside a
/// desktop run) each scheduling logs one line and does nothing else.
/// </summary>
public sealed class SystemdReminderTimers
{
    private readonly ICommandRunner runner;
    private readonly IReadOnlyList<string> gameCommand;
    private readonly string dataFolder;
    private readonly Func<bool> desktopRun;
    private readonly Func<string, string?> environment;

    // The user manager may not know the desktop session; the timer's game gets this run's display, bus and language.
    private static readonly string[] ForwardedVariables = ["DISPLAY", "WAYLAND_DISPLAY", "XAUTHORITY", "DBUS_SESSION_BUS_ADDRESS", "LANG", "LC_ALL", "LC_MESSAGES"];
    private readonly object gate = new();
    private Task queue = Task.CompletedTask;
    private bool? available;

    /// <param name="gameCommand">The program and leading arguments that start this game (the dotnet host and the dll, or the app).</param>
    public SystemdReminderTimers(ICommandRunner runner, IReadOnlyList<string> gameCommand, string dataFolder, Func<bool>? desktopRun = null,
        Func<string, string?>? environment = null)
    {
        this.environment = environment ?? Environment.GetEnvironmentVariable;
        this.runner = runner;
        this.gameCommand = gameCommand;
        this.dataFolder = dataFolder;
        this.desktopRun = desktopRun ?? (() => Application.platform != RuntimePlatform.Headless);
    }

    public string UnitName(int id) => $"tessella-reminder-{DataFolderKey.Of(dataFolder)}-{id}";

    /// <summary>Schedules reminder <paramref name="id"/>; its process speaks <paramref name="language"/> (LANGUAGE goes before the locale variables).</summary>
    public void Schedule(int id, TimeSpan delay, string language) => Enqueue(() =>
    {
        if (!Available(out var why))
        {
            Log.Info($"Reminder {id} not scheduled: {why}");
            return;
        }
        var unit = UnitName(id);
        runner.Run("systemctl", ["--user", "stop", unit + ".timer"]);
        var seconds = Math.Max(1, (long)delay.TotalSeconds).ToString(CultureInfo.InvariantCulture);
        var forwarded = ForwardedVariables.Select(name => (name, value: environment(name)))
            .Where(v => !string.IsNullOrEmpty(v.value)).Select(v => $"--setenv={v.name}={v.value}").Append($"--setenv=LANGUAGE={language}");
        string[] arguments = ["--user", "--quiet", $"--unit={unit}", $"--on-active={seconds}s", "--timer-property=AccuracySec=1s", .. forwarded, "--",
            .. gameCommand, "--notify", id.ToString(CultureInfo.InvariantCulture), "--data-dir", dataFolder];
        var code = runner.Run("systemd-run", arguments);
        if (code == 0) Log.Info($"Reminder {id} scheduled in {seconds} s ({unit}.timer)");
        else Log.Warning($"Reminder {id} not scheduled: systemd-run exited with {code}");
    });

    public void Cancel(int id) => Enqueue(() =>
    {
        if (!Available(out _)) return;
        runner.Run("systemctl", ["--user", "stop", UnitName(id) + ".timer"]);
        Log.Info($"Reminder {id} cancelled");
    });

    /// <summary>Waits for the commands asked for so far (tests, and the end of a run).</summary>
    public bool WaitForPending(TimeSpan timeout)
    {
        Task last;
        lock (gate) last = queue;
        return last.Wait(timeout);
    }

    private bool Available(out string why)
    {
        why = "";
        if (!desktopRun())
        {
            why = "not a desktop run";
            return false;
        }
        available ??= runner.Run("systemctl", ["--user", "show-environment"]) == 0;
        if (available == false) why = "no user systemd session";
        return available.Value;
    }

    private void Enqueue(Action work)
    {
        lock (gate) queue = queue.ContinueWith(_ =>
        {
            try { work(); }
            catch (Exception e) { Log.Warning($"Reminder timer command failed: {e.Message}"); }
        }, TaskScheduler.Default);
    }
}
