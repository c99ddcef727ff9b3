using Tessella.Board;
using Tessella.Content;
using Tessella.Engine;
using Tessella.Home;
using Tessella.Platform;
using Tessella.Rewards;
using Tessella.Services;
using Tessella.Share;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella;

/// <summary>The game's entry point: the composition root calls Configure and Install once, then loads the first scene.</summary>
public static class GameStartup
{
    /// <summary>
    /// Install registers a builder under this same constant, so the scene can only be loaded after
    /// Install has run.
    /// </summary>
    public const string FirstScene = StringConstants.SCENE_NAME_LOADING;

    /// <summary>Settings and desktop services of this run; the crash reporter follows the loop's component failures.</summary>
    public static void Configure(StartupOptions options, GameLoop loop)
    {
        PelorantAppSettings.Load(PelorantAppSettings.DefaultFiles(options.DataPath), options.Environment, options.ContentUrl).Apply();
        Reachability.Current = new DesktopNetworkReachability(options.Offline);
        PlatformServices.Attribution = new DesktopAttribution { DeferredLink = options.DeferredLink };
        var crashReporter = new FileCrashReporter(PlatformServices.LogsFolder);
        crashReporter.Attach(loop);
        PlatformServices.CrashReporter = crashReporter;
        if (options.Offline) Log.Info("Offline: the content service will not be contacted");
        // Without a culture in the options, the UI culture of the current process decides.
        LanguageChoice.ApplyAtStart(options.DesktopCulture ?? System.Globalization.CultureInfo.CurrentUICulture);
        // A link or reminder that started the game goes through the same calls ReceiveHandOver
        // makes for a game already running, so a change to either route has to suit both. The two
        // are independent: one launch may carry both, and a null skips its own step only.
        if (options.Link != null) DeepLinks.Receive(options.Link);
        if (options.FromNotification is { } reminder) PlatformServices.Notifications.OpenedFrom(reminder);
    }

    /// <summary>
    /// These are the values the sender of a hand-over has to pass as kind. They are constants so
    /// that they can serve as case labels, and the match is exact and case-sensitive: "Link" would
    /// end in the default case.
    /// </summary>
    public const string LinkHandOver = "link", NotificationHandOver = "notification", ReminderHandOver = "notify";

    /// <summary>
    /// A later launch's message, on the main thread: a link to open, a reminder the player picked, or a
    /// reminder whose time came (shown by this game, so picking it reaches this game).
    /// </summary>
    public static void ReceiveHandOver(string kind, string value)
    {
        var id = int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : (int?)null;
        switch (kind)
        {
            case LinkHandOver:
                DeepLinks.Receive(value);
                break;
            case NotificationHandOver when id != null:
                PlatformServices.Notifications.OpenedFrom(id.Value);
                break;
            case ReminderHandOver when id != null && MobileNotificationAndroid.TryGetText(id.Value, out var reminder):
                PlatformServices.Notifications.Show(id.Value, reminder.title, reminder.body);
                break;
            default:
                Log.Warning($"Hand-over ignored: unknown \"{GameLink.ForLog(kind)}\"");
                break;
        }
    }

    /// <summary>Where F12 puts a picture of the window: the Pictures folder's Tessella folder, a new name each time.</summary>
    public static string NextScreenshotPath(Func<string, string?> environment)
    {
        var folder = PicturesFolder.ForGame(environment);
        var stem = $"Tessella-{DateTime.Now.ToString("yyyy-MM-dd-HHmmss", System.Globalization.CultureInfo.InvariantCulture)}";
        var path = Path.Combine(folder, stem + ".png");
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}.png");
        return path;
    }

    /// <summary>The player pressed F12: a toast names the file, or says it could not be saved.</summary>
    public static void ScreenshotTaken(string? path) =>
        Toast.Show(path == null ? LocalizationManager.Term("SCREENSHOT_FAILED") : LocalizationManager.Format("SCREENSHOT_SAVED", Path.GetFileName(path)));

    /// <summary>After the last frame: what was reported reaches the disk before the process ends.</summary>
    public static void Shutdown()
    {
        PlatformServices.Analytics.Flush();
        if (!PlatformServices.Notifications.WaitForPending(ReminderShutdownWait)) Log.Warning("Reminders still being scheduled at exit; left to the next run");
        if (!AtomicFileWriter.WaitForPendingWrites(ShutdownWriteWait))
            Log.Warning($"Saves still running after {ShutdownWriteWait.TotalSeconds:0} s at exit");
    }

    /// <summary>
    /// Limit for each wait, not for both together: if reminders and saves both run out of time,
    /// they take about 10 seconds in total.
    /// </summary>
    private static readonly TimeSpan ShutdownWriteWait = TimeSpan.FromSeconds(5);

    /// <summary>Reminders are scheduled again at the next pause: quitting does not wait long for a slow bus.</summary>
    private static readonly TimeSpan ReminderShutdownWait = TimeSpan.FromSeconds(1);

    public static void Install()
    {
        SceneManager.Register(StringConstants.SCENE_NAME_LOADING, LoadingGame.BuildScene);
        SceneManager.Register(StringConstants.SCENE_NAME_GAMEPLAY, BuildGamePlay);
        Resources.RegisterLayout(PanelLoading.ResourcePath, PanelLoading.BuildLayout);
        Resources.RegisterLayout(PopupNoInternet.ResourcePath, PopupNoInternet.BuildLayout);
        Resources.RegisterLayout(PopupCodeNotValid.ResourcePath, PopupCodeNotValid.BuildLayout);
        Resources.RegisterLayout(PopupLinkNotOpened.ResourcePath, PopupLinkNotOpened.BuildLayout);
        Application.urlNotOpened = PopupLinkNotOpened.ShowFor;
        Resources.RegisterLayout(PopupDeeplinkClaimed.ResourcePath, PopupDeeplinkClaimed.BuildLayout);
        Resources.RegisterLayout(PopupPermission.ResourcePath, PopupPermission.BuildLayout);
        Resources.RegisterLayout(PopupReciveGift.ResourcePath, PopupReciveGift.BuildLayout);
        Resources.RegisterLayout(OptionUI.ResourcePath, OptionUI.BuildLayout);
        Resources.RegisterLayout(Create.PanelCreateManager.ResourcePath, Create.PanelCreateManager.BuildLayout);
        Resources.RegisterLayout(Create.FileBrowser.ResourcePath, Create.FileBrowser.BuildLayout);
        Resources.RegisterLayout(PopupRate.ResourcePath, PopupRate.BuildLayout);
        Resources.RegisterLayout(PopupRate.HolidayResourcePath, PopupRate.BuildHolidayLayout);
        Resources.RegisterLayout(PopupSuggestJoinGroup.ResourcePath, PopupSuggestJoinGroup.BuildLayout);
        Resources.RegisterLayout(PopupSuggestJoinGroup.HolidayResourcePath, PopupSuggestJoinGroup.BuildHolidayLayout);
        Board.BoardDirectOpen.RegisterIfRequested();
        Button.anyClicked = SoundEffects.Click;
    }

    /// <summary>"GamePlay": the finished-picture screen, then the painting view that shows it, then the home view.</summary>
    private static void BuildGamePlay()
    {
        // The order follows the data: the views object comes first because its transform is the
        // parent handed to the next two builders, the share panel precedes the painting view that
        // takes it as an argument, and UIMainManager comes after both fields it may read from
        // views are set.
        var views = CanvasControll.BuildScene();
        views.panelShare = MediaSharing.BuildLayout(views.transform).gameObject;
        views.gameplay = GameController.BuildLayout(views.transform, views.panelShare);
        UIGamePlay.BuildLayout(views.gameplay);
        UIMainManager.BuildLayout(views);
        new GameObject(nameof(MobileNotificationAndroid)).AddComponent<MobileNotificationAndroid>();
    }
}
