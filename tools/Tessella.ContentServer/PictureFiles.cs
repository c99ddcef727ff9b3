using System.Collections.Concurrent;
using System.Globalization;
using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Net.Http.Headers;

namespace Tessella.ContentServer;

/// <summary>
/// The picture files of the content folder, held in memory with their headers once requested. The
/// folder's watcher drops a file's copy as soon as it changes, and a copy older than a second is checked
/// against the file's time and size before use, for file systems that report no changes. Reads take no
/// lock. Only plain file names directly in the folder are served, so no request reaches another file.
/// </summary>
public sealed class PictureFiles : IDisposable
{
    /// <summary>A larger file is sent from disk each time; the game refuses pictures of 2 MiB and more anyway.</summary>
    public const int MaxHeldFileBytes = 4 * 1024 * 1024;

    /// <summary>Past this total, further files are sent from disk rather than held.</summary>
    public const long MaxHeldBytes = 256L * 1024 * 1024;

    private static readonly long CheckIntervalMs = (long)CatalogueDocument.CheckInterval.TotalMilliseconds;
    private static readonly FileExtensionContentTypeProvider ContentTypes = new();

    private readonly string folder;
    private readonly TimeSpan cacheTime;
    private readonly string cacheControl;
    private readonly ConcurrentDictionary<string, Held> held = new(StringComparer.Ordinal);
    private readonly FileSystemWatcher watcher;
    private long heldBytes;

    private sealed class Held(ServedFile file, (DateTime Written, long Length) stamp, long checkedAt)
    {
        public ServedFile File { get; } = file;
        public (DateTime Written, long Length) Stamp { get; } = stamp;
        public long CheckedAt = checkedAt;
    }

    public PictureFiles(string folder, TimeSpan cacheTime)
    {
        this.folder = Path.GetFullPath(folder);
        this.cacheTime = cacheTime;
        cacheControl = ServedFile.CacheControl(cacheTime);
        watcher = new FileSystemWatcher(this.folder) { NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.Size | NotifyFilters.FileName };
        watcher.Changed += (_, e) => Drop(e.Name);
        watcher.Created += (_, e) => Drop(e.Name);
        watcher.Deleted += (_, e) => Drop(e.Name);
        watcher.Renamed += (_, e) =>
        {
            Drop(e.OldName);
            Drop(e.Name);
        };
        // Events were lost (or the folder went away): every copy is suspect.
        watcher.Error += (_, _) =>
        {
            foreach (var name in held.Keys) Drop(name);
        };
        watcher.EnableRaisingEvents = true;
    }

    /// <summary>Answers a request for the file name (one path segment, as routed); 404 for anything that is not a servable file.</summary>
    public Task ServeAsync(HttpContext context, string? name)
    {
        if (name == null || !IsPlainFileName(name) || !ContentTypes.TryGetContentType(name, out var contentType))
            return NotFound(context);
        var now = Environment.TickCount64;
        if (held.TryGetValue(name, out var copy) && now - Volatile.Read(ref copy.CheckedAt) < CheckIntervalMs)
            return copy.File.WriteAsync(context);
        return ServeFromDiskAsync(context, name, contentType, copy, now);
    }

    private async Task ServeFromDiskAsync(HttpContext context, string name, string contentType, Held? copy, long now)
    {
        // Off the socket thread before touching the disk (see AnswersFromMemory).
        await Task.Yield();
        await ServeFromDisk(context, name, contentType, copy, now);
    }

    private Task ServeFromDisk(HttpContext context, string name, string contentType, Held? copy, long now)
    {
        var info = new FileInfo(Path.Combine(folder, name));
        if (!info.Exists)
        {
            Drop(name);
            return NotFound(context);
        }
        var stamp = (info.LastWriteTimeUtc, info.Length);
        if (copy != null && copy.Stamp == stamp)
        {
            Volatile.Write(ref copy.CheckedAt, now);
            return copy.File.WriteAsync(context);
        }
        if (info.Length > MaxHeldFileBytes) return SendLargeFile(context, info, contentType);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(info.FullName);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return NotFound(context);
        }
        var file = new ServedFile(bytes, contentType, cacheTime, info.LastWriteTimeUtc);
        // The stamp was taken before reading: a write still going on changes it, and the next check reads again.
        if (bytes.Length == info.Length) Hold(name, new Held(file, stamp, now));
        return file.WriteAsync(context);
    }

    /// <summary>A file too large to hold goes out with sendfile, tagged by its time and size.</summary>
    private Task SendLargeFile(HttpContext context, FileInfo info, string contentType)
    {
        var headers = context.Response.Headers;
        var tag = string.Create(CultureInfo.InvariantCulture, $"\"{info.LastWriteTimeUtc.Ticks:x}-{info.Length:x}\"");
        headers.ETag = tag;
        headers.CacheControl = cacheControl;
        headers.LastModified = HeaderUtilities.FormatDate(info.LastWriteTimeUtc);
        if (EntityTags.Matches(context.Request.Headers.IfNoneMatch, tag))
        {
            context.Response.StatusCode = StatusCodes.Status304NotModified;
            return Task.CompletedTask;
        }
        headers.ContentType = contentType;
        context.Response.ContentLength = info.Length;
        return HttpMethods.IsHead(context.Request.Method) ? Task.CompletedTask : context.Response.SendFileAsync(info.FullName);
    }

    // Holding and dropping take a lock (they are rare); requests only read the dictionary.
    private void Hold(string name, Held copy)
    {
        lock (held)
        {
            var replaced = held.TryGetValue(name, out var old) ? old.File.Body.Length : 0;
            if (heldBytes - replaced + copy.File.Body.Length > MaxHeldBytes) return;
            heldBytes += copy.File.Body.Length - replaced;
            held[name] = copy;
        }
    }

    private void Drop(string? name)
    {
        if (name == null) return;
        lock (held)
        {
            if (held.TryRemove(name, out var old)) heldBytes -= old.File.Body.Length;
        }
    }

    /// <summary>Letters, digits, '-', '_' and '.', not starting with '.': no separator, no parent, no hidden file.</summary>
    internal static bool IsPlainFileName(string name)
    {
        if (name.Length == 0 || name.Length > 255 || name[0] == '.') return false;
        foreach (var c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.')) return false;
        return true;
    }

    private static Task NotFound(HttpContext context)
    {
        context.Response.StatusCode = StatusCodes.Status404NotFound;
        return Task.CompletedTask;
    }

    public void Dispose() => watcher.Dispose();
}
