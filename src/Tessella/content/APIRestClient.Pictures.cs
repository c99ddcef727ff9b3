using System.Net;
using Tessella.Engine;
using Tessella.Store;

namespace Tessella.Content;

public sealed partial class APIRestClient
{
    private static readonly object sLockObj = new();
    private static readonly Dictionary<string, HostDownloads> hosts = new();

    /// <summary>Connections background downloads leave free, so a picture coming into view starts at once.</summary>
    public const int CONNECTIONS_KEPT_FOR_VISIBLE = MAX_CONCURRENT_REQUESTS_PER_SERVER / 4;

    /// <summary>A host's downloads: how many run, and those waiting, the visible ones first.</summary>
    private sealed class HostDownloads
    {
        public int Running;
        public readonly Queue<Action> Visible = new();
        public readonly Queue<Action> Background = new();

        public bool HasRoom(DownloadPriority priority) =>
            Running < MAX_CONCURRENT_REQUESTS_PER_SERVER - (priority == DownloadPriority.Background ? CONNECTIONS_KEPT_FOR_VISIBLE : 0);

        /// <summary>The next download to start now, counted as running; null when none may.</summary>
        public Action? TakeNext()
        {
            Action? next = null;
            if (HasRoom(DownloadPriority.Visible) && Visible.TryDequeue(out var visible)) next = visible;
            else if (HasRoom(DownloadPriority.Background) && Background.TryDequeue(out var background)) next = background;
            if (next != null) Running++;
            return next;
        }
    }

    /// <summary>A picture image the player is waiting for (<see cref="DownloadPriority.Visible"/>).</summary>
    public void GetPictureData(string url, Action<bool, byte[]?> callback) => GetPictureData(url, DownloadPriority.Visible, callback);

    /// <summary>
    /// Downloads a picture image, at most <see cref="MAX_CONCURRENT_REQUESTS_PER_SERVER"/> at once per host
    /// over the client's pool of kept-alive connections (background ones leave
    /// <see cref="CONNECTIONS_KEPT_FOR_VISIBLE"/> of them free); the rest wait, visible ones before
    /// background ones, each kind in arrival order, and start as soon as a download ends. Callable from any thread;
    /// the callback runs on the thread where the download ended, with the bytes only when the answer was
    /// a 200 within the size bound.
    /// </summary>
    public void GetPictureData(string url, DownloadPriority priority, Action<bool, byte[]?> callback)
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
            if (!hosts.TryGetValue(host, out var downloads)) hosts[host] = downloads = new HostDownloads();
            if (!downloads.HasRoom(priority))
            {
                (priority == DownloadPriority.Visible ? downloads.Visible : downloads.Background).Enqueue(() => _ = Download(address, host, callback));
                return;
            }
            downloads.Running++;
        }
        _ = Download(address, host, callback);
    }

    // The host's next waiting download takes the connection of the one that ended, before that one's
    // callback stores its image, so the pool never idles behind the disk.
    private static void StartNext(string host)
    {
        Action? next;
        lock (sLockObj)
        {
            var downloads = hosts[host];
            downloads.Running--;
            next = downloads.TakeNext();
        }
        next?.Invoke();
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
        StartNext(host);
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
            return hosts.TryGetValue(host, out var d) ? (d.Running, d.Visible.Count + d.Background.Count) : (0, 0);
    }
}
