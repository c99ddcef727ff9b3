using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tessella.ContentServer;

/// <summary>
/// The catalogue document of the content folder, held in memory: a file watcher (and a cheap check of
/// the file's stamp once a second, for file systems that do not report changes) reloads it when the file
/// changes, so a request only reads a reference. Its address carries a hash of the file, so the address
/// changes exactly when the catalogue does. Relative picture addresses are served made absolute against
/// the server's public address.
/// </summary>
public sealed class CatalogueDocument : IDisposable
{
    public static readonly TimeSpan CheckInterval = TimeSpan.FromSeconds(1);

    /// <summary>A catalogue's address names its content, so what it answers never changes.</summary>
    public static readonly TimeSpan ImmutableFor = TimeSpan.FromDays(365);

    private readonly string path;
    private readonly object reloading = new();
    private readonly FileSystemWatcher? watcher;
    private readonly Timer timer;
    private (DateTime Written, long Length) stamp;
    private volatile Loaded? loaded;
    private volatile string? servedFor;

    // The file's state: raw bytes and hash, or the problem reading it (null loaded: no file).
    private sealed record Loaded(byte[] Raw, string Hash, ContentFileException? Problem, CatalogueVersion? Served, string? PublicUrl);

    public CatalogueDocument(string path)
    {
        this.path = path;
        Reload();
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (Directory.Exists(folder))
        {
            watcher = new FileSystemWatcher(folder, Path.GetFileName(path)) { NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.Size | NotifyFilters.FileName };
            watcher.Changed += (_, _) => Reload();
            watcher.Created += (_, _) => Reload();
            watcher.Renamed += (_, _) => Reload();
            watcher.Deleted += (_, _) => Reload();
            watcher.EnableRaisingEvents = true;
        }
        timer = new Timer(_ => Reload(), null, CheckInterval, CheckInterval);
    }

    /// <summary>The current version, or null when the folder has no catalogue.</summary>
    public CatalogueVersion? Read(string publicUrl)
    {
        var state = loaded;
        if (state == null) return null;
        if (state.Problem != null) throw state.Problem;
        if (state.Served != null && state.PublicUrl == publicUrl) return state.Served;
        // First request, or the public address changed: build the served bytes once for it.
        lock (reloading)
        {
            servedFor = publicUrl;
            state = loaded;
            if (state == null) return null;
            if (state.Served == null || state.PublicUrl != publicUrl) loaded = state = Serve(state, publicUrl);
            // A file that cannot be served fails its first request as it fails every later one.
            if (state.Problem != null) throw state.Problem;
            return state.Served;
        }
    }

    /// <summary>Reads the file again when its stamp changed; a file caught mid-write is read again on the next check.</summary>
    private void Reload()
    {
        lock (reloading)
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                loaded = null;
                stamp = default;
                return;
            }
            var now = (info.LastWriteTimeUtc, info.Length);
            if (loaded != null && stamp == now) return;
            try
            {
                var raw = File.ReadAllBytes(path);
                var state = new Loaded(raw, Convert.ToHexStringLower(SHA256.HashData(raw))[..32], null, null, null);
                loaded = servedFor == null ? state : Serve(state, servedFor);
                stamp = now;
            }
            catch (IOException)
            {
                // Being replaced right now; the watcher or the next check reads it.
            }
        }
    }

    private static Loaded Serve(Loaded state, string publicUrl)
    {
        try
        {
            var document = new ServedFile(Serve(state.Raw, publicUrl), "application/json", ImmutableFor, lastModified: null, compress: true);
            return state with { Served = new CatalogueVersion(state.Hash, document), PublicUrl = publicUrl, Problem = null };
        }
        catch (ContentFileException e)
        {
            return state with { Problem = e };
        }
    }

    public void Dispose()
    {
        watcher?.Dispose();
        timer.Dispose();
    }

    private static byte[] Serve(byte[] raw, string publicUrl)
    {
        JsonArray regions;
        try
        {
            regions = JsonNode.Parse(raw) as JsonArray ?? throw new ContentFileException($"{ContentFolderLayout.CatalogueFile} is not a JSON array of regions");
        }
        catch (JsonException e)
        {
            throw new ContentFileException($"{ContentFolderLayout.CatalogueFile} is not valid JSON: {e.Message}", e);
        }
        foreach (var picture in Pictures(regions))
        {
            if (picture["url"] is JsonValue url && url.TryGetValue<string>(out var address)
                && !Uri.TryCreate(address, UriKind.Absolute, out _))
                picture["url"] = publicUrl + "/" + address.TrimStart('/');
        }
        return JsonSerializer.SerializeToUtf8Bytes(regions);
    }

    private static IEnumerable<JsonObject> Pictures(JsonArray regions) =>
        from region in regions.OfType<JsonObject>()
        from container in (region["categories"] as JsonArray ?? []).OfType<JsonObject>()
        from picture in (container["pictures"] as JsonArray ?? []).OfType<JsonObject>()
        select picture;
}

/// <summary>
/// One state of the catalogue: the hash of the file, which its address carries, and the document served
/// for it, whose entity tag is a hash of the bytes sent (they depend on the public address too).
/// </summary>
public sealed record CatalogueVersion(string Hash, ServedFile Document);
