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
    }

    /// <summary>After the last frame: what was reported reaches the disk before the process ends.</summary>
    public static void Shutdown()
    {
        PlatformServices.Analytics.Flush();
        if (!AtomicFileWriter.WaitForPendingWrites(ShutdownWriteWait))
            Log.Warning($"Saves still running after {ShutdownWriteWait.TotalSeconds:0} s at exit");
    }

    private static readonly TimeSpan ShutdownWriteWait = TimeSpan.FromSeconds(5);

    public static void Install()
    {
        SceneManager.Register(StringConstants.SCENE_NAME_LOADING, LoadingGame.BuildScene);
        SceneManager.Register(StringConstants.SCENE_NAME_GAMEPLAY, BuildGamePlay);
        Resources.RegisterLayout(PanelLoading.ResourcePath, PanelLoading.BuildLayout);
        Resources.RegisterLayout(PopupNoInternet.ResourcePath, PopupNoInternet.BuildLayout);
        Resources.RegisterLayout(PopupCodeNotValid.ResourcePath, PopupCodeNotValid.BuildLayout);
        Resources.RegisterLayout(PopupReciveGift.ResourcePath, PopupReciveGift.BuildLayout);
        Resources.RegisterLayout(OptionUI.ResourcePath, OptionUI.BuildLayout);
        Resources.RegisterLayout(Create.PanelCreateManager.ResourcePath, Create.PanelCreateManager.BuildLayout);
        Resources.RegisterLayout(Create.FileBrowser.ResourcePath, Create.FileBrowser.BuildLayout);
        Resources.RegisterLayout(PopupRate.ResourcePath, PopupRate.BuildLayout);
        Resources.RegisterLayout(PopupRate.HolidayResourcePath, PopupRate.BuildHolidayLayout);
        Resources.RegisterLayout(PopupSuggestJoinGroup.ResourcePath, PopupSuggestJoinGroup.BuildLayout);
        Resources.RegisterLayout(PopupSuggestJoinGroup.HolidayResourcePath, PopupSuggestJoinGroup.BuildHolidayLayout);
        Board.BoardDirectOpen.RegisterIfRequested();
    }

    /// <summary>"GamePlay": the finished-picture screen, then the painting view that shows it, then the home view.</summary>
    private static void BuildGamePlay()
    {
        var views = CanvasControll.BuildScene();
        views.panelShare = MediaSharing.BuildLayout(views.transform).gameObject;
        views.gameplay = GameController.BuildLayout(views.transform, views.panelShare);
        UIGamePlay.BuildLayout(views.gameplay);
        UIMainManager.BuildLayout(views);
    }
}
