/*
 * Brings up remote settings in steps: set the defaults, fetch, then activate what was fetched. The
 * steps are chained as task continuations, and the work after the fetch and after the activation
 * returns to the main thread through MainThreadDispatcher. The typed getters all go through Read,
 * which answers from the local defaults until the service is ready and from the service
 * afterwards.
 */
using Tessella.Engine;
using Tessella.Platform;

namespace Tessella.Services;

public sealed partial class CloudServicesManager
{
    private static readonly TimeSpan CacheExpiration = TimeSpan.FromMinutes(10);

    private IReadOnlyDictionary<string, object> _defaultRemoteConfigValues = new Dictionary<string, object>();
    private bool _pendingInitializeRemoteConfig;
    /// <summary>
    /// Volatile because a worker thread sets it while getters may be reading it on another thread.
    /// </summary>
    private volatile bool _isRemoteConfigReady;
    private bool _isRemoteConfigFetched;

    public bool IsRemoteConfigFetched => _isRemoteConfigFetched;

    public void InitializeRemoteConfigDefaults(IReadOnlyDictionary<string, object> defaultValues)
    {
        _defaultRemoteConfigValues = defaultValues;
        if (!_isInitialized)
        {
            // The defaults are already stored, so getters can use them now; OnDependencyCheck sees
            // this flag and starts the service later.
            _pendingInitializeRemoteConfig = true;
            return;
        }
        StartRemoteConfig();
    }

    private void StartRemoteConfig()
    {
        _pendingInitializeRemoteConfig = false;
        var service = PlatformServices.RemoteConfig;
        service.SetDefaultsAsync(_defaultRemoteConfigValues).ContinueWith(_ =>
        {
            // Runs on a worker thread; the service answers with the same defaults either way, so a read racing this flag agrees.
            _isRemoteConfigReady = true;
            var fetch = service.FetchAsync(CacheExpiration);
            fetch.ContinueWith(done => MainThreadDispatcher.Enqueue(() => OnFetched(service, done)), TaskScheduler.Default);
        }, TaskScheduler.Default);
    }

    private void OnFetched(IRemoteConfigService service, Task fetch)
    {
        if (!fetch.IsCompleted)
        {
            Log.Error("Remote configuration retrieval has not finished");
            return;
        }
        var info = service.Info;
        // Without a successful fetch nothing is activated and IsRemoteConfigFetched stays as it
        // was.
        if (info.LastFetchStatus != RemoteConfigFetchStatus.Success) return;
        service.ActivateAsync().ContinueWith(_ => MainThreadDispatcher.Enqueue(() =>
        {
            _isRemoteConfigFetched = true;
            Log.Info($"Remote data loaded and ready for use. Last fetch time {info.FetchTime}.");
        }), TaskScheduler.Default);
    }

    public bool GetRCBoolValue(string key) => Read(key, v => v.BooleanValue, d => d is bool b ? b : Convert.ToBoolean(d, System.Globalization.CultureInfo.InvariantCulture), false);
    public long GetRCLongValue(string key) => Read(key, v => v.LongValue, d => Convert.ToInt64(d, System.Globalization.CultureInfo.InvariantCulture), 0L);
    public double GetRCDoubleValue(string key) => Read(key, v => v.DoubleValue, d => Convert.ToDouble(d, System.Globalization.CultureInfo.InvariantCulture), 0.0);

    public string? GetRCStringValue(string key) =>
        Read<string?>(key, v => v.StringValue, RemoteConfigValue.TextOf, null);

    /// <summary>
    /// Once the service is ready, a key it has no value for gives the missing value, and the local
    /// defaults are not consulted again. Before that, a default that cannot be converted also gives
    /// the missing value: the text "12" read as a long gives 12, while "abc" raises a
    /// FormatException and gives 0.
    /// </summary>
    private T Read<T>(string key, Func<RemoteConfigValue, T> fromService, Func<object, T> fromDefault, T missing)
    {
        if (_isRemoteConfigReady)
        {
            var value = PlatformServices.RemoteConfig.GetValue(key);
            return value.HasValue ? fromService(value) : missing;
        }
        if (!_defaultRemoteConfigValues.TryGetValue(key, out var stored)) return missing;
        try { return fromDefault(stored); }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException) { return missing; }
    }
}
