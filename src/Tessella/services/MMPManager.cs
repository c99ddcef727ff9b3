/*
 * Wraps the platform's attribution service in one lazily created instance. Start-up calls
 * Initialize, which starts the service with the app token from the settings, and the analytics
 * code then reports through TrackEvent.
 */
using Tessella.Platform;

namespace Tessella.Services;

/// <summary>Starts the attribution service and tracks its events by token.</summary>
public sealed class MMPManager
{
    public const string Environment = "production";
    public const string LogLevel = "error";

    private static readonly object CreateLock = new();
    private static volatile MMPManager? instance;

    public static MMPManager Instance
    {
        get
        {
            // The first check avoids the lock once the instance exists; the ??= inside it stops
            // two threads that both saw null from creating two.
            if (instance != null) return instance;
            lock (CreateLock)
            {
                instance ??= new MMPManager();
                return instance;
            }
        }
    }

    internal static void Reset()
    {
        lock (CreateLock) instance = null;
    }

    /// <summary>Receives a deferred deep-link address; set by start-up before <see cref="Initialize"/>.</summary>
    public static Action<string>? DeferredDeepLinkCallback { get; set; }

    public static void Initialize() => Instance.Start();

    public void TrackEvent(string eventToken)
    {
        // An empty token means the event is not tracked, so a build can leave a token blank in its
        // settings.
        if (eventToken.Length > 0) PlatformServices.Attribution.TrackEvent(eventToken);
    }

    /// <summary>
    /// The deep-link callback is read once, while the configuration is built, which is why it has
    /// to be set before Initialize.
    /// </summary>
    private void Start() =>
        PlatformServices.Attribution.Start(new AttributionConfig(
            PelorantAppSettings.Current.AttributionAppToken,
            Environment,
            LogLevel,
            SendInBackground: true,
            DeferredDeepLinkCallback));
}
