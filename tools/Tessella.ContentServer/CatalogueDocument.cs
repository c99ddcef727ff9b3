using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tessella.ContentServer;

/// <summary>
/// The catalogue document of the content folder. Its address carries a hash of the file, so the address
/// changes exactly when the catalogue does. Relative picture addresses are served made absolute against
/// the server's public address.
/// </summary>
public sealed class CatalogueDocument(string path)
{
    private readonly object gate = new();
    private (DateTime Written, long Length, string PublicUrl) stamp;
    private CatalogueVersion? current;

    /// <summary>The current version, or null when the folder has no catalogue.</summary>
    public CatalogueVersion? Read(string publicUrl)
    {
        var info = new FileInfo(path);
        if (!info.Exists) return null;
        lock (gate)
        {
            var now = (info.LastWriteTimeUtc, info.Length, publicUrl);
            if (current != null && stamp == now) return current;
            var raw = File.ReadAllBytes(path);
            current = new CatalogueVersion(Convert.ToHexStringLower(SHA256.HashData(raw))[..32], Serve(raw, publicUrl));
            stamp = now;
            return current;
        }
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

/// <summary>One state of the catalogue: its content hash and the bytes served for it.</summary>
public sealed record CatalogueVersion(string Hash, byte[] Document);
