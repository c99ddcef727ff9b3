using System.Text.Json;
using Tessella.Engine;
using Tessella.Store;

namespace Tessella.Content;

public sealed partial class APIRestClient
{
    /// <summary>
    /// Downloads the catalogue document at url (an address the service gave, not under the service
    /// address and without service headers) and reads its regions; the callback gets url back.
    /// </summary>
    public void GetMainData(string url, Action<string, bool, List<CachedRegion>?> callback)
    {
        if (!ContentAddress.TryParse(url, out var address))
        {
            Log.Warning("Catalogue address is not an http or https address; not requested");
            Deliver(() => callback(url, false, null));
            return;
        }
        _ = RunCatalogueRequest(url, address, callback);
    }

    private static async Task RunCatalogueRequest(string url, Uri address, Action<string, bool, List<CachedRegion>?> callback)
    {
        var text = await FetchTextAsync(ContentHttp.Open, () => new HttpRequestMessage(HttpMethod.Get, address), "catalogue", Timeouts.Catalogue)
            .ConfigureAwait(false);
        var regions = text == null ? null : ReadRegions(text);
        Deliver(() => callback(url, regions != null, regions));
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
