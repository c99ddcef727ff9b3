using System.Buffers;

namespace Tessella.Content;

/// <summary>Reads a response body whole, refusing one larger than a limit before it is all in memory.</summary>
internal static class BoundedBody
{
    public const int MaxCatalogueBytes = 16 * 1024 * 1024;
    public const int MaxRemoteConfigBytes = 1024 * 1024;

    /// <summary>The body's bytes, or null when it is (or announces itself as) larger than maxBytes.</summary>
    public static async Task<byte[]?> ReadAsync(HttpResponseMessage response, int maxBytes, CancellationToken cancel)
    {
        if (response.Content.Headers.ContentLength is long announced && announced > maxBytes) return null;
        await using var body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = ArrayPool<byte>.Shared.Rent(16 * 1024);
        try
        {
            int read;
            while ((read = await body.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > maxBytes) return null;
                buffer.Write(chunk, 0, read);
            }
        }
        finally { ArrayPool<byte>.Shared.Return(chunk); }
        return buffer.ToArray();
    }
}
