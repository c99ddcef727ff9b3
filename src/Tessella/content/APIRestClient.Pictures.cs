using System.Net;
using Tessella.Engine;
using Tessella.Store;

namespace Tessella.Content;

public sealed partial class APIRestClient
{
    private static readonly object sLockObj = new();
    private static readonly Dictionary<string, int> concurrentRequests = new();
    private static readonly Dictionary<string, Queue<Action>> pendingRequests = new();

    /// <summary>
    /// Downloads a picture image, at most <see cref="MAX_CONCURRENT_REQUESTS_PER_SERVER"/> at once per host;
    /// the rest wait in arrival order. Callable from any thread; the callback runs on the thread where the
    /// download ended, with the bytes only when the answer was a 200 within the size bound.
    /// </summary>
    public void GetPictureData(string url, Action<bool, byte[]?> callback)
    {
        if (!ContentAddress.TryParse(url, out var address))
        {
            Log.Warning("Picture address is not an http or https address; not downloaded");
            Complete(callback, null);
            return;
        }
        var host = address.Authority;
        lock (sLockObj)
        {
            var running = concurrentRequests.GetValueOrDefault(host);
            if (running >= MAX_CONCURRENT_REQUESTS_PER_SERVER)
            {
                if (!pendingRequests.TryGetValue(host, out var queue)) pendingRequests[host] = queue = new Queue<Action>();
                queue.Enqueue(() => _ = Download(address, host, callback));
                return;
            }
            concurrentRequests[host] = running + 1;
        }
        _ = Download(address, host, callback);
    }

    /// <summary>Starts waiting downloads of every host that has room; runs each frame on the main thread.</summary>
    private static void DrainPendingPictureRequests()
    {
        List<Action>? ready = null;
        lock (sLockObj)
        {
            foreach (var (host, queue) in pendingRequests)
            {
                while (queue.Count > 0 && concurrentRequests.GetValueOrDefault(host) < MAX_CONCURRENT_REQUESTS_PER_SERVER)
                {
                    concurrentRequests[host] = concurrentRequests.GetValueOrDefault(host) + 1;
                    (ready ??= []).Add(queue.Dequeue());
                }
            }
        }
        // Started outside the lock: a download that fails at once takes the lock again.
        if (ready != null) foreach (var start in ready) start();
    }

    private static async Task Download(Uri address, string host, Action<bool, byte[]?> callback)
    {
        byte[]? data = null;
        using (var cancel = new CancellationTokenSource(Timeouts.Picture))
        {
            try
            {
                var answer = await ContentFetch.SendAsync(ContentHttp.Open, () => new HttpRequestMessage(HttpMethod.Get, address),
                    PngImageInfo.MAX_PICTURE_BYTES, cancel.Token).ConfigureAwait(false);
                if (answer.Status == HttpStatusCode.OK)
                {
                    data = answer.Body;
                    if (answer.TooLarge) Log.Warning($"Picture {address.AbsolutePath} is larger than {PngImageInfo.MAX_PICTURE_BYTES} bytes; dropped");
                }
            }
            catch (Exception e)
            {
                // Any failure is a failed download: the callback below must run whatever happened.
                if (e is not (HttpRequestException or OperationCanceledException or IOException))
                    Log.Warning($"Picture {address.AbsolutePath} download failed: {e.GetType().Name}");
                data = null;
            }
        }
        lock (sLockObj) concurrentRequests[host] = concurrentRequests.GetValueOrDefault(host) - 1;
        Complete(callback, data);
    }

    private static void Complete(Action<bool, byte[]?> callback, byte[]? data)
    {
        try { callback(data != null, data); }
        catch (Exception e) { Log.Exception(e, "Picture download callback failed"); }
    }

    /// <summary>Downloads running or waiting for a host (diagnostics and tests).</summary>
    internal static (int Running, int Waiting) PictureRequestsFor(string host)
    {
        lock (sLockObj)
            return (concurrentRequests.GetValueOrDefault(host), pendingRequests.TryGetValue(host, out var q) ? q.Count : 0);
    }
}
