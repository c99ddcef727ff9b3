/*
 * Follows reminders from scheduling to opening: leaving the game becomes systemd-run commands, a
 * due reminder becomes a desktop notification, and picking it opens a panel or starts the game.
 * The timers get a command runner that records or blocks instead of running programs, and the
 * notifications get a function that connects to a private bus, to nothing, or fails. Game tests
 * install both before launch. Scheduling works in the background, so a test calls WaitForPending
 * before it reads the recorded commands. Ids 5, 6 and 3 stand for the create, collection and
 * unfinished picture reminders.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Tessella.Desktop;
using Tessella.Engine;
using Tessella.Platform;
using Tessella.Services;
using Tessella.Shell;
using Tessella.Tests.Home;
using Tessella.Tests.Platform;

namespace Tessella.Tests.Services;

public sealed class RemindersTests
{
    private const string CreateTitle = "Make a picture of your own 📷";
    private const string CreateBody = "Turn one of your photos into a picture to paint. Click to try it.";
    /// <summary>
    /// Upper limit for a single wait in these tests; the waits end as soon as their condition
    /// holds.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(30);

    [NeedsFact("dbus-daemon")]
    public async Task Leaving_the_game_schedules_its_reminders_and_a_shown_one_that_is_picked_opens_its_place()
    {
        using var bus = new PrivateSessionBus();
        using var server = await TestNotificationServer.StartAsync(bus.Address);
        var runner = new RecordingRunner();
        SystemdReminderTimers? timers = null;
        // Installed before launch so that the game starts with these notifications. The data path
        // is read inside the callback, and the timers are assigned there too, which is why they
        // start as null.
        using var game = new HomeGame([2], beforeLaunch: () =>
        {
            timers = new SystemdReminderTimers(runner, ["/opt/tessella/tessella"], Application.persistentDataPath, desktopRun: () => true,
                environment: name => name == "DISPLAY" ? ":7" : null);
            PlatformServices.Notifications = new DesktopNotifications(timers, () => FreedesktopNotifications.ConnectAsync(bus.Address));
        });

        // Losing focus is what counts as leaving the game.
        game.Host.SetFocus(false);
        game.State.Step(2);
        // The commands run in the background, so the recorded list is complete only after this
        // wait.
        Assert.True(timers!.WaitForPending(Bound));
        var scheduled = runner.Calls.Where(c => c.program == "systemd-run").ToList();
        var run = Assert.Single(scheduled); // no picture is being painted: only the try-a-photo reminder
        // 259200 seconds are 3 days of 86400 seconds.
        Assert.Contains("--on-active=259200s", run.arguments);
        Assert.Contains("--setenv=DISPLAY=:7", run.arguments);
        Assert.Contains("--setenv=LANGUAGE=en", run.arguments); // the timer's process speaks the interface's language
        // What follows the "--" is the command the timer will run. It carries the reminder's id
        // and the data folder, so the later process works on the same saved data.
        Assert.Equal(["/opt/tessella/tessella", "--notify", "5", "--data-dir", Application.persistentDataPath], run.arguments.SkipWhile(a => a != "--").Skip(1));
        Assert.Equal("5", PlayerPrefs.GetString(StringConstants.NOTI_CREATE_ID_AGAIN));

        // Leaving again with nothing changed keeps the timer counting from the first departure.
        game.Host.SetFocus(true);
        game.Host.SetFocus(false);
        game.State.Step(2);
        Assert.True(timers.WaitForPending(Bound));
        // Counts over both departures, so the second one added no timer.
        Assert.Single(runner.Calls, c => c.program == "systemd-run");

        // Its timer fires while the game still runs: the game shows it itself.
        GameStartup.ReceiveHandOver(GameStartup.ReminderHandOver, "5");
        var shown = WaitFor(server.Notifications, game);
        Assert.Equal(("Tessella", CreateTitle, CreateBody), (shown.AppName, shown.Title, shown.Body));
        // Actions come as pairs of key and label: "default" is the key invoked below and "Open" is
        // the text shown.
        Assert.Equal(["default", "Open"], shown.Actions);

        server.Invoke(shown.Id, "default");
        // The pick arrives over the bus while the game runs, so frames have to be stepped until
        // the panel opens.
        StepUntil(game, () => game.Main.panelCreate!.activeInHierarchy, "the Create panel opened");
        Assert.Contains(game.Host.LogLines, l => l.EndsWith("Opened from a reminder: create_pic", StringComparison.Ordinal));
        Assert.Equal("create_pic", Assert.Single(game.State.Events("open_from_notification")).Parameter("name"));
        StepUntil(game, () => server.ClosedIds.Contains(shown.Id), "the opened reminder left the screen");
        Assert.True(timers.WaitForPending(Bound));
        // Picking the reminder also stops its timer, even though the notification was already
        // shown.
        Assert.Contains(runner.Calls, c => c.program == "systemctl" && c.arguments.SequenceEqual(["--user", "stop", timers.UnitName(5) + ".timer"]));
    }

    [Fact]
    public void The_reminders_switch_cancels_the_timers_and_keeps_departures_from_scheduling_until_turned_on()
    {
        var runner = new RecordingRunner();
        SystemdReminderTimers? timers = null;
        using var game = new HomeGame([2], beforeLaunch: () =>
        {
            timers = new SystemdReminderTimers(runner, ["tessella"], Application.persistentDataPath, desktopRun: () => true);
            // The connection yields null, meaning no notification service. This test looks at the
            // commands alone.
            PlatformServices.Notifications = new DesktopNotifications(timers, () => Task.FromResult<FreedesktopNotifications?>(null));
        });
        const string card = "GamePlay/MainMenu/Panels/PanelSetting/Card";
        game.Host.ClickButton("GamePlay/MainMenu/Header/Settings");
        game.Host.StepSeconds(1);
        // The switch shows one object per state, and the one clicked is the current state:
        // clicking On turns reminders off and brings up Off.
        game.Host.ClickButton(card + "/Reminders/Switch/On");
        Assert.True(GameData.remindersOff);
        Assert.Equal(1, PlayerPrefs.GetInt(StringConstants.REMINDERS_OFF));
        Assert.True(game.Host.Find(card + "/Reminders/Switch/Off").activeInHierarchy);
        game.Host.SetFocus(false);
        game.State.Step(2);
        Assert.True(timers!.WaitForPending(Bound));
        Assert.DoesNotContain(runner.Calls, c => c.program == "systemd-run");
        // Each known reminder gets a stop command for its timer unit, whether or not it had been
        // scheduled.
        foreach (var id in MobileNotificationAndroid.Reminders)
            Assert.Contains(runner.Calls, c => c.program == "systemctl" && c.arguments.SequenceEqual(["--user", "stop", timers.UnitName(id) + ".timer"]));

        game.Host.SetFocus(true);
        game.Host.ClickButton(card + "/Reminders/Switch/Off");
        Assert.False(GameData.remindersOff);
        game.Host.SetFocus(false);
        game.State.Step(2);
        Assert.True(timers.WaitForPending(Bound));
        // Counts from the start of the test, so this one run belongs to the departure after
        // switching on, and the earlier one scheduled nothing.
        Assert.Single(runner.Calls, c => c.program == "systemd-run");
    }

    /// <summary>
    /// The third row ends in the library because the reminder is reported but no picture is opened.
    /// </summary>
    [Theory]
    [InlineData(5, "create_pic", "Create")]
    [InlineData(6, "collection", "Collections")]
    [InlineData(3, "not_finish_pic", "Library")] // a cold start has opened no library picture yet: nothing reopens
    public void Starting_from_a_reminder_opens_its_place_and_reports_it(int id, string report, string panel)
    {
        using var game = new HomeGame([2], beforeLaunch: () =>
        {
            // The ids of the three kinds are saved as an earlier session would leave them, so the
            // opened id has to be matched to the right kind among several.
            PlayerPrefs.SetString(StringConstants.NOTI_NOT_FINISH_ID, "3");
            PlayerPrefs.SetString(StringConstants.NOTI_CREATE_ID_AGAIN, "5");
            PlayerPrefs.SetString(StringConstants.NOTI_COLLECTION_ID, "6");
            GameData.lastIdPic = 100;
            PlatformServices.Notifications.OpenedFrom(id); // what --from-notification ID does at start
        });
        game.State.Step(2);
        var shownPanel = panel switch
        {
            "Create" => game.Main.panelCreate,
            "Collections" => game.Main.panelCollection,
            _ => game.Main.panelLibrary,
        };
        Assert.True(shownPanel!.activeInHierarchy);
        Assert.False(game.Main.gamePlay!.activeInHierarchy);
        Assert.Equal(report, Assert.Single(game.State.Events("open_from_notification")).Parameter("name"));
        // The start has already taken the opened notification, so asking again gives null and the
        // place cannot open twice.
        Assert.Null(PlatformServices.Notifications.TakeOpenedNotification());
    }

    [NeedsFact("dbus-daemon")]
    public async Task A_due_reminder_without_a_running_game_is_shown_and_starts_the_game_when_picked()
    {
        using var bus = new PrivateSessionBus();
        using var server = await TestNotificationServer.StartAsync(bus.Address);
        using var host = new TestHost();
        // Receives the command that would start the game, so the test can inspect it without
        // launching anything.
        var started = new TaskCompletionSource<IReadOnlyList<string>>();
        // Run does not return until the notification is answered or the limit passes, so it works
        // on another thread while the test plays the desktop. The French culture decides the texts
        // expected below.
        var delivery = Task.Run(() => ReminderDelivery.Run(6, host.DataPath, null, System.Globalization.CultureInfo.GetCultureInfo("fr-FR"),
            () => FreedesktopNotifications.ConnectAsync(bus.Address),
            command => started.TrySetResult(command), Bound));

        // There is no game to step here, so the test simply polls the server in real time.
        var watch = Stopwatch.StartNew();
        TestNotificationServer.Shown? shown;
        while (!server.Notifications.TryPeek(out shown) && watch.Elapsed < Bound) await Task.Delay(10);
        Assert.NotNull(shown);
        Assert.Equal(("Une collection vous attend 🎁", "Un mystérieux paquet est arrivé. Cliquez pour l'ouvrir."), (shown.Title, shown.Body));
        Assert.Equal(["default", "Ouvrir"], shown.Actions);
        server.Invoke(shown.Id, "default");

        Assert.Equal(ExitCodes.Ok, await delivery.WaitAsync(Bound));
        var command = await started.Task.WaitAsync(Bound);
        // Compares the last four arguments and leaves the program part in front of them unchecked.
        Assert.Equal(["--from-notification", "6", "--data-dir", host.DataPath], command.TakeLast(4));
    }

    /// <summary>
    /// A due reminder on a desktop whose bus has no notification service, or whose bus accepts and never
    /// answers: the timer's process ends at once with exit 0 and one line, and starts nothing.
    /// </summary>
    [Theory]
    [InlineData(false, "Reminder 6 not shown: no notification service answered")]
    [InlineData(true, "Session bus not reachable (no answer within 0.3 s)")]
    public async Task A_due_reminder_without_an_answering_notification_service_ends_with_one_line(bool silent, string line)
    {
        // This bus works but has no notification service, while the silent one accepts a
        // connection and never answers. Both are created for each row, and the address picks one.
        using var bus = new PrivateSessionBus();
        using var silentBus = new SilentBus();
        using var host = new TestHost();
        var address = silent ? silentBus.Address : bus.Address;
        var started = false;

        // The connection may take 300 ms, which the message reports as 0.3 s. The 10 second wait
        // is shorter than the 30 second limit passed to Run, so a delivery that sat waiting for a
        // pick would fail the test.
        var code = await Task.Run(() => ReminderDelivery.Run(6, host.DataPath, null, System.Globalization.CultureInfo.InvariantCulture,
            () => FreedesktopNotifications.ConnectAsync(address, TimeSpan.FromMilliseconds(300)), _ => started = true, Bound)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(ExitCodes.Ok, code);
        Assert.False(started);
        Assert.Single(host.LogLines, l => l.Contains(line, StringComparison.Ordinal));
    }

    [Fact]
    public void Quitting_waits_at_most_a_second_for_reminders_being_scheduled()
    {
        using var host = new TestHost();
        using var release = new ManualResetEventSlim();
        var stuck = new BlockingRunner(release);
        var timers = new SystemdReminderTimers(stuck, ["tessella"], host.DataPath, desktopRun: () => true);
        // The notifications are static, so the previous ones are kept here and restored at the end
        // for later tests.
        var before = PlatformServices.Notifications;
        PlatformServices.Notifications = new DesktopNotifications(timers, () => Task.FromResult<FreedesktopNotifications?>(null));
        try
        {
            // Returns although the runner is blocked, since the command runs in the background.
            // That leaves work pending when Shutdown is called.
            timers.Schedule(5, TimeSpan.FromDays(3), "en");
            var watch = Stopwatch.StartNew();
            GameStartup.Shutdown();
            // Allows up to 3 seconds for a wait of about one, so a slow machine does not fail the
            // test, while an endless wait would.
            Assert.InRange(watch.Elapsed, TimeSpan.Zero, TimeSpan.FromSeconds(3));
            Assert.Contains(host.LogLines, l => l.Contains("Reminders still being scheduled at exit", StringComparison.Ordinal));
        }
        finally
        {
            // Done in finally so that the blocked command is let go even when an assertion fails,
            // and before the event is disposed.
            release.Set();
            PlatformServices.Notifications = before;
        }
    }

    /// <summary>A user manager that never answers: every command waits until the test releases it.</summary>
    private sealed class BlockingRunner(ManualResetEventSlim release) : ICommandRunner
    {
        public int Run(string program, IReadOnlyList<string> arguments)
        {
            release.Wait();
            return 0;
        }
    }

    [Fact]
    public void Finishing_a_picture_of_the_mystery_chain_schedules_the_reminder_for_the_next_one()
    {
        var runner = new RecordingRunner();
        SystemdReminderTimers? timers = null;
        using var game = new HomeGame([2], collections: [(Tessella.Home.CollectionController.TimedCollectionId, 2)], beforeLaunch: () =>
        {
            timers = new SystemdReminderTimers(runner, ["tessella"], Application.persistentDataPath, desktopRun: () => true);
            // Throws if anything tries to connect, since this test schedules reminders and shows
            // none.
            PlatformServices.Notifications = new DesktopNotifications(timers, () => throw new InvalidOperationException("no bus in this test"));
        });
        game.Host.ClickButton("GamePlay/MainMenu/TabBar/TabCollections");
        game.State.Step(2);
        game.Host.ClickButton("GamePlay/MainMenu/Panels/PanelCollection/Body/MainView/TimedCard");
        game.State.Step(3);
        game.Host.ClickButton("GamePlay/MainMenu/Panels/PanelCollection/Body/TimedCollection/Chain/Viewport/Content/Chain_0/Picture");
        game.Host.StepUntil(() => Tessella.Board.InitNumberColoring.instance is { loadSuccess: true }, what: "the board set-up");
        Assert.True(timers!.WaitForPending(Bound));
        // Opening the picture must schedule nothing, so the single run found later comes from
        // finishing it.
        Assert.DoesNotContain(runner.Calls, c => c.program == "systemd-run");

        var board = Tessella.Board.InitNumberColoring.instance!;
        // Range(2, 4) yields 2, 3, 4 and 5, so this taps 16 cells row by row, which completes the
        // picture.
        foreach (var (x, y) in from y in Enumerable.Range(2, 4) from x in Enumerable.Range(2, 4) select (x, y))
            board.TryClickPixel(HomeGame.BoardPointOf(x, y));
        game.State.Step(2);
        Assert.True(timers.WaitForPending(Bound));
        var run = Assert.Single(runner.Calls, c => c.program == "systemd-run");
        // 43200 seconds are 12 hours.
        Assert.Contains("--on-active=43200s", run.arguments);
        Assert.Equal(["tessella", "--notify", "6"], run.arguments.SkipWhile(a => a != "--").Skip(1).Take(3));
        Assert.Equal("6", PlayerPrefs.GetString(StringConstants.NOTI_COLLECTION_ID));
    }

    [Fact]
    public void Without_a_user_systemd_scheduling_logs_one_line_and_runs_nothing_else()
    {
        using var host = new TestHost();
        // Every command fails with exit code 1, including the first probe for a user session.
        var runner = new RecordingRunner { Exit = 1 };
        var timers = new SystemdReminderTimers(runner, ["tessella"], host.DataPath, desktopRun: () => true);
        timers.Schedule(5, TimeSpan.FromDays(3), "en");
        timers.Cancel(5);
        Assert.True(timers.WaitForPending(Bound));
        // The probe is the one command recorded for both calls: after it fails, neither a
        // systemd-run for Schedule nor a stop for Cancel follows.
        Assert.Equal([("systemctl", "--user show-environment")], runner.Calls.Select(c => (c.program, string.Join(' ', c.arguments))));
        Assert.Single(host.LogLines, l => l.EndsWith("Reminder 5 not scheduled: no user systemd session", StringComparison.Ordinal));
    }

    /// <summary>
    /// Peeks and does not dequeue, so the notification stays in the server's queue for later
    /// checks.
    /// </summary>
    private static TestNotificationServer.Shown WaitFor(ConcurrentQueue<TestNotificationServer.Shown> shown, HomeGame game)
    {
        TestNotificationServer.Shown? first = null;
        StepUntil(game, () => shown.TryPeek(out first), "the reminder was shown");
        return first!;
    }

    /// <summary>
    /// Alternates a frame with a short real sleep, because bus replies need real time and the game
    /// handles them while stepping. On timeout the last 12 log lines go into the failure message.
    /// </summary>
    private static void StepUntil(HomeGame game, Func<bool> condition, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > Bound) Assert.Fail($"Timed out waiting until {what}: " + string.Join("\n", game.Host.LogLines.TakeLast(12)));
            game.State.Step();
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// Runs nothing: it notes each command and returns the same exit code for all of them, 0 unless
    /// set otherwise.
    /// </summary>
    private sealed class RecordingRunner : ICommandRunner
    {
        public int Exit { get; init; }
        /// <summary>
        /// A concurrent queue, because background scheduling adds to it while the test may be
        /// reading.
        /// </summary>
        public ConcurrentQueue<(string program, IReadOnlyList<string> arguments)> Calls { get; } = new();

        public int Run(string program, IReadOnlyList<string> arguments)
        {
            // Copies the arguments, so a list the caller changes later does not alter the record.
            Calls.Enqueue((program, arguments.ToArray()));
            return Exit;
        }
    }
}
