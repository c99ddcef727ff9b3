/*
 * Holds one shared instance of each outside service behind a static property. A getter returns the
 * stored instance or, when the field is null, builds the desktop one and stores it, so later reads
 * give the same object. A setter replaces the instance for later reads only. Reset empties the
 * fields, after which each getter builds again from the data path and settings of that moment.
 */
using Tessella.Content;
using Tessella.Engine;

namespace Tessella.Platform;

/// <summary>
/// The outside services the game reaches, installed by the composition root or a test. Each one not set
/// explicitly is the desktop implementation, made on first use over the data folder in effect then.
/// </summary>
public static class PlatformServices
{
    /// <summary>
    /// Null in these fields means "not made yet"; the getters and Reset both rely on that.
    /// </summary>
    private static IAnalyticsService? analytics;
    private static ICrashReporter? crashReporter;
    private static IRemoteConfigService? remoteConfig;
    private static ICloudPlatform? cloud;
    private static IPushMessaging? messaging;
    private static IAttributionService? attribution;
    private static ISocialSdk? social;
    private static IDeviceInfo? device;
    private static IAdvertisingId? advertisingId;
    private static ILocalNotifications? notifications;
    private static IVideoEncoder? videoEncoder;
    private static IClipboard? clipboard;
    private static IFileManager? fileManager;

    /// <summary>
    /// The paths are worked out on each read, but a service keeps the string it was built with.
    /// After the data path changes, services already made stay on the old folder until Reset.
    /// </summary>
    public static string AnalyticsFolder => Path.Combine(Application.persistentDataPath, "analytics");
    public static string LogsFolder => Path.Combine(Application.persistentDataPath, "logs");
    public static string RemoteConfigCacheFile => Path.Combine(Application.persistentDataPath, "remote-config.json");

    public static IAnalyticsService Analytics
    {
        get => analytics ??= new JsonLinesAnalytics(AnalyticsFolder);
        set => analytics = value;
    }

    public static ICrashReporter CrashReporter
    {
        // A reporter made here has collection off and is attached to nothing; crash files need
        // both CollectionEnabled and a call to Attach.
        get => crashReporter ??= new FileCrashReporter(LogsFolder);
        set => crashReporter = value;
    }

    public static IRemoteConfigService RemoteConfig
    {
        // Settings and reachability go in as functions, so each call sees the values current at
        // that time, including settings applied after this service was made. The cache file is a
        // plain string, fixed here.
        get => remoteConfig ??= new ContentRemoteConfig(() => ContentServiceSettings.Current, RemoteConfigCacheFile, () => Reachability.Current.IsReachable);
        set => remoteConfig = value;
    }

    public static ICloudPlatform Cloud
    {
        get => cloud ??= new DesktopCloudPlatform();
        set => cloud = value;
    }

    public static IPushMessaging Messaging
    {
        get => messaging ??= new DesktopPushMessaging();
        set => messaging = value;
    }

    public static IAttributionService Attribution
    {
        get => attribution ??= new DesktopAttribution();
        set => attribution = value;
    }

    public static ISocialSdk Social
    {
        get => social ??= new DesktopSocialSdk();
        set => social = value;
    }

    public static IDeviceInfo Device
    {
        get => device ??= new DesktopDeviceInfo();
        set => device = value;
    }

    public static IAdvertisingId AdvertisingId
    {
        get => advertisingId ??= new DesktopAdvertisingId();
        set => advertisingId = value;
    }

    /// <summary>Reminders: systemd user timers running this game's "--notify", shown on the session bus.</summary>
    public static ILocalNotifications Notifications
    {
        // The command and data path are read once, here. The command is the app's own path, or
        // dotnet followed by the game's assembly when run through that host. The bus connection is
        // passed as a function, which yields null when there is no session bus.
        get => notifications ??= new DesktopNotifications(
            new SystemdReminderTimers(new ProcessCommandRunner(), GameCommand.Current, Application.persistentDataPath),
            () => FreedesktopNotifications.ConnectAsync());
        set => notifications = value;
    }

    public static IVideoEncoder VideoEncoder
    {
        get => videoEncoder ??= FfmpegVideoEncoder.ForDesktop();
        set => videoEncoder = value;
    }

    public static IClipboard Clipboard
    {
        // The environment lookup is passed in as a function, so the clipboard can be built over
        // other variables than the process's own.
        get => clipboard ??= new DesktopClipboard(Environment.GetEnvironmentVariable);
        set => clipboard = value;
    }

    public static IFileManager FileManager
    {
        get => fileManager ??= new XdgFileManager();
        set => fileManager = value;
    }

    /// <summary>Drops every installed service (after flushing analytics), so the next use makes fresh ones.</summary>
    public static void Reset()
    {
        // The null check avoids making a service only to flush it. Flushing comes before the field
        // is cleared, while the instance with the waiting lines can still be reached from here.
        analytics?.Flush();
        analytics = null;
        // Only the reference goes: a reporter that was attached keeps its event subscriptions, and
        // the next one records nothing by itself until it is attached too.
        crashReporter = null;
        remoteConfig = null;
        cloud = null;
        messaging = null;
        attribution = null;
        social = null;
        device = null;
        advertisingId = null;
        notifications = null;
        videoEncoder = null;
        clipboard = null;
        fileManager = null;
    }
}
