using Tessella.Store;

namespace Tessella.Content;

/// <summary>
/// How a catalogue request ended: the regions read (Success), or NotModified when the copy named by the
/// request's entity tag is still current; EntityTag is the tag of what the device now holds, when the
/// server gave one.
/// </summary>
public sealed record CatalogueDownload(string Url, bool Success, List<CachedRegion>? Regions, string? EntityTag, bool NotModified)
{
    public static CatalogueDownload Failed(string url) => new(url, false, null, null, false);
}
