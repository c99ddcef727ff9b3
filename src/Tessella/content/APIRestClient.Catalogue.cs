using System.Net;
using System.Text;
using System.Text.Json;
using Tessella.Engine;
using Tessella.Store;

namespace Tessella.Content;

public sealed partial class APIRestClient
{
    /// <summary>Entity tags longer than this are not kept: no server needs one, and it goes into the preferences.</summary>
    public const int MaxEntityTagLength = 256;

    /// <summary>
    /// Downloads the catalogue document at url (an address the service gave, not under the service
    /// address and without service headers) and reads its regions. With cachedTag (the entity tag of a
    /// copy the caller holds and has checked) the request asks for the document only if it changed, and
    /// a 304 answer comes back as not modified.
    /// </summary>
    public void GetMainData(string url, string? cachedTag, Action<CatalogueDownload> callback)
    {
        if (!ContentAddress.TryParse(url, out var address))
        {
            Log.Warning("Catalogue address is not an http or https address; not requested");
            Deliver(() => callback(CatalogueDownload.Failed(url)));
            return;
        }
        _ = RunCatalogueRequest(url, address, cachedTag, callback);
    }

    private static async Task RunCatalogueRequest(string url, Uri address, string? cachedTag, Action<CatalogueDownload> callback)
    {
        var answer = await FetchAsync(ContentHttp.Open, () =>
        {
            var request = new HttpRequestMessage(HttpMethod.Get, address);
            if (cachedTag != null) request.Headers.TryAddWithoutValidation("If-None-Match", cachedTag);
            return request;
        }, "catalogue", Timeouts.Catalogue, revalidating: cachedTag != null).ConfigureAwait(false);
        CatalogueDownload download;
        try { download = Read(url, answer, cachedTag); }
        catch (Exception e)
        {
            Log.Warning($"Catalogue document not read: {e.GetType().Name}");
            download = CatalogueDownload.Failed(url);
        }
        Deliver(() => callback(download));
    }

    private static CatalogueDownload Read(string url, ContentAnswer? answer, string? cachedTag)
    {
        if (answer is { Status: HttpStatusCode.NotModified }) return new CatalogueDownload(url, true, null, cachedTag, NotModified: true);
        var regions = answer is { Body: { } body } ? ReadRegions(Encoding.UTF8.GetString(body)) : null;
        var tag = answer?.EntityTag is { Length: <= MaxEntityTagLength } sent ? sent : null;
        return new CatalogueDownload(url, regions != null, regions, tag, NotModified: false);
    }

    private static List<CachedRegion>? ReadRegions(string text)
    {
        try
        {
            var regions = JsonSerializer.Deserialize(text, JsonCodecs.General.Info<List<CachedRegion>>());
            if (regions != null) return regions;
            Log.Warning("Catalogue document is not an array of regions");
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            Log.Warning($"Catalogue document not readable: {e.Message}");
        }
        return null;
    }
}
