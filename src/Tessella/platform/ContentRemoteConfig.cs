/*
 * Fetches key/value settings over HTTP and answers lookups from memory. Values move through two
 * stages: FetchAsync fills fetched, and ActivateAsync makes that set the active one that GetValue
 * reads ahead of the defaults. The constructor loads the cache file into both stages, so the
 * values of an earlier run are readable before any fetch. One lock guards the shared state, but
 * the download itself runs outside it. Expected network and file errors do not reach the caller; a
 * failed fetch shows up as the status in Info.
 */
using Tessella.Store;
using System.Net.Http.Headers;
using System.Text.Json;
using Tessella.Content;
using Tessella.Engine;

namespace Tessella.Platform;

/// <summary>
/// Remote configuration served by the content service's GET /v1/remote-config (a JSON object of keys to
/// values). The last fetch is cached in the data folder, answers from the cache while it is younger than
/// the cache expiration, and its values stay active across runs. Without a configured service every fetch
/// fails, so the defaults apply.
/// </summary>
public sealed class ContentRemoteConfig : IRemoteConfigService
{
    public const string FetchPath = "/v1/remote-config";
    private static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Guards defaults, active, fetched, fetchTime and status, which callers may touch from
    /// different threads.
    /// </summary>
    private readonly object stateLock = new();
    private readonly Func<ContentServiceSettings> settings;
    private readonly string cacheFile;
    private readonly Func<DateTime> utcNow;
    private readonly Func<bool> networkReachable;
    private Dictionary<string, string> defaults = new();
    private IReadOnlyDictionary<string, string>? active;
    /// <summary>
    /// The newest downloaded or cached set. It is replaced as a whole and not edited, so comparing
    /// references is enough to tell whether it has been activated.
    /// </summary>
    private IReadOnlyDictionary<string, string>? fetched;
    private DateTime fetchTime;
    /// <summary>
    /// Not restored from the cache: after a start with cached values it still reads NoFetchYet
    /// until FetchAsync runs.
    /// </summary>
    private RemoteConfigFetchStatus status = RemoteConfigFetchStatus.NoFetchYet;

    public ContentRemoteConfig(Func<ContentServiceSettings> settings, string cacheFile, Func<bool>? networkReachable = null,
        Func<DateTime>? utcNow = null)
    {
        this.networkReachable = networkReachable ?? (() => true);
        this.settings = settings;
        this.cacheFile = cacheFile;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
        // Comes last because it needs cacheFile; it reads the disk on the constructing thread.
        LoadCache();
    }

    public RemoteConfigFetchInfo Info
    {
        get { lock (stateLock) return new RemoteConfigFetchInfo(status, fetchTime.ToLocalTime()); }
    }

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults)
    {
        // A value without a text form becomes an empty string, so its key still counts as present.
        // The new set replaces earlier defaults instead of merging with them.
        var texts = defaults.ToDictionary(kv => kv.Key, kv => RemoteConfigValue.TextOf(kv.Value) ?? "");
        lock (stateLock) this.defaults = texts;
        return Task.Run(() => { });
    }

    public async Task FetchAsync(TimeSpan cacheExpiration)
    {
        var service = settings();
        lock (stateLock)
        {
            // With an expiration of 12 hours, a set fetched 3 hours ago succeeds without a
            // request, and one fetched 13 hours ago is downloaded again.
            if (fetched != null && utcNow() - fetchTime < cacheExpiration)
            {
                status = RemoteConfigFetchStatus.Success;
                return;
            }
        }
        if (!service.IsConfigured || !networkReachable())
        {
            // Only the status changes on failure; the previous values and their fetch time stay in
            // use.
            lock (stateLock) status = RemoteConfigFetchStatus.Failure;
            return;
        }
        // Awaited outside the lock, so lookups go on during a slow download. Two overlapping
        // fetches may both download, and the one that finishes last is kept.
        var values = await Download(service).ConfigureAwait(false);
        lock (stateLock)
        {
            if (values == null)
            {
                status = RemoteConfigFetchStatus.Failure;
                return;
            }
            fetched = values;
            fetchTime = utcNow();
            status = RemoteConfigFetchStatus.Success;
            // Written while the lock is held, so the file follows the same order as the sets in
            // memory.
            SaveCache(values, fetchTime);
        }
    }

    public Task<bool> ActivateAsync()
    {
        lock (stateLock)
        {
            // True once per new set. A fresh download counts as a change even when its values
            // equal the old ones, while the set loaded from the cache is already active and gives
            // false.
            var changed = fetched != null && !ReferenceEquals(fetched, active);
            if (changed) active = fetched;
            return Task.FromResult(changed);
        }
    }

    public RemoteConfigValue GetValue(string key)
    {
        lock (stateLock)
        {
            // An active key hides its default even when its text is empty.
            if (active != null && active.TryGetValue(key, out var value)) return new RemoteConfigValue(value);
            return defaults.TryGetValue(key, out var fallback) ? new RemoteConfigValue(fallback) : RemoteConfigValue.Missing;
        }
    }

    private static async Task<IReadOnlyDictionary<string, string>?> Download(ContentServiceSettings service)
    {
        // Yields a factory rather than one request, as a request message cannot be sent twice.
        var requests = APIRestClient.ServiceRequests(HttpMethod.Get, FetchPath, settings: service);
        if (requests == null) return null;
        // When the time runs out the send is cancelled, and the catch below turns that into null
        // like other expected failures.
        using var cancel = new CancellationTokenSource(RequestTimeout);
        try
        {
            // The request carries the secret: the service client follows no redirect, so one is a failure.
            var answer = await ContentFetch.SendAsync(ContentHttp.Service, () => Accepting(requests()), BoundedBody.MaxRemoteConfigBytes,
                cancel.Token).ConfigureAwait(false);
            if (!answer.IsSuccess) return null;
            if (answer.TooLarge)
            {
                Log.Warning($"Remote configuration answered more than {BoundedBody.MaxRemoteConfigBytes} bytes; ignored");
                return null;
            }
            return ParseValues(System.Text.Encoding.UTF8.GetString(answer.Body!));
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or JsonException or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static HttpRequestMessage Accepting(HttpRequestMessage request)
    {
        request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
        return request;
    }

    /// <summary>A JSON object of keys to values; each value is kept as the text the typed reads convert.</summary>
    public static IReadOnlyDictionary<string, string>? ParseValues(string json)
    {
        // Malformed text throws JsonException, which Download catches; another caller has to
        // handle it. The values are copied out as strings, so they outlive the document.
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object) return null;
        var values = new Dictionary<string, string>();
        foreach (var property in document.RootElement.EnumerateObject())
        {
            // For {"a":1.50,"b":true,"c":null} the texts are "1.50", "true" and "null". Assigning
            // by index lets the last of duplicate names win instead of throwing.
            values[property.Name] = property.Value.ValueKind switch
            {
                JsonValueKind.String => property.Value.GetString()!,
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                _ => property.Value.GetRawText(),
            };
        }
        return values;
    }

    private void LoadCache()
    {
        try
        {
            if (!File.Exists(cacheFile)) return;
            var cache = JsonSerializer.Deserialize(RegularFile.ReadAllText(cacheFile), PlatformJsonContext.Default.CacheFile);
            if (cache?.Values == null) return;
            // Both fields get the same object, so ActivateAsync reports no change until a download
            // replaces fetched.
            fetched = active = cache.Values;
            // Marks the stored time as UTC without shifting it, to match utcNow in the age check
            // and ToLocalTime in Info.
            fetchTime = DateTime.SpecifyKind(cache.FetchTimeUtc, DateTimeKind.Utc);
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Log.Warning($"Remote configuration cache {cacheFile} ignored: {e.Message}");
        }
    }

    private void SaveCache(IReadOnlyDictionary<string, string> values, DateTime time)
    {
        try
        {
            var cache = new CacheFile { FetchTimeUtc = time, Values = new Dictionary<string, string>(values) };
            AtomicFileWriter.WriteAllText(cacheFile, JsonSerializer.Serialize(cache, PlatformJsonContext.Default.CacheFile));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed write costs only the cache for the next run; the fetch still counts as
            // successful.
            Log.Warning($"Remote configuration cache not written: {e.Message}");
        }
    }

    internal sealed class CacheFile
    {
        public DateTime FetchTimeUtc { get; set; }
        /// <summary>
        /// Nullable because a readable file may lack it; LoadCache then ignores that file.
        /// </summary>
        public Dictionary<string, string>? Values { get; set; }
    }
}
