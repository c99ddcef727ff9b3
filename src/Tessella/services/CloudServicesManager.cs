using Tessella.Engine;
using Tessella.Platform;

namespace Tessella.Services;

/// <summary>
/// Owns the life cycle of the device's cloud services: the dependency check, push messaging, remote
/// settings and analytics. Works in every state: until initialised, events and properties wait in order
/// and remote values come from the compiled defaults.
/// </summary>
public sealed partial class CloudServicesManager
{
    private static readonly object CreateLock = new();
    private static volatile CloudServicesManager? instance;

    private bool _isInitialized;
    private bool _pendingInitializeMessaging;
    private bool _messagingInitialized;

    public static CloudServicesManager Instance
    {
        get
        {
            if (instance != null) return instance;
            lock (CreateLock)
            {
                instance ??= new CloudServicesManager();
                return instance;
            }
        }
    }

    /// <summary>Forgets the manager so the next use starts from scratch (tests, a fresh host).</summary>
    internal static void Reset()
    {
        lock (CreateLock) instance = null;
    }

    public bool IsInitialized => _isInitialized;

    public void Initialize(bool initializeMessaging)
    {
        if (_isInitialized) return;
        if (initializeMessaging) _pendingInitializeMessaging = true;
        PlatformServices.CrashReporter.CollectionEnabled = true;
        PlatformServices.Cloud.CheckAndFixDependenciesAsync().ContinueWith(check =>
        {
            var status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
            MainThreadDispatcher.Enqueue(() => OnDependencyCheck(status));
        }, TaskScheduler.Default);
    }

    public void InitializeMessaging()
    {
        if (_isInitialized) RegisterMessaging();
        else _pendingInitializeMessaging = true;
    }

    private void OnDependencyCheck(DependencyStatus status)
    {
        if (_isInitialized) return;
        if (status != DependencyStatus.Available)
        {
            Log.Error($"Could not resolve all cloud-service dependencies: {status}");
            return;
        }
        _isInitialized = true;
        if (_pendingInitializeMessaging) RegisterMessaging();
        if (_pendingInitializeRemoteConfig) StartRemoteConfig();
        LogQueuedEvents();
        SetQueuedProperties();
    }

    private void RegisterMessaging()
    {
        _pendingInitializeMessaging = false;
        if (_messagingInitialized) return;
        _messagingInitialized = true;
        PlatformServices.Messaging.TokenReceived += token => Log.Info("Received Registration Token: " + token);
        PlatformServices.Messaging.MessageReceived += from => Log.Info("Received a new message from: " + from);
    }
}
