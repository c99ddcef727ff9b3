using System.IO.Compression;
using System.Security.Cryptography;
using Microsoft.Net.Http.Headers;

namespace Tessella.ContentServer;

/// <summary>
/// A file's bytes and every header sent with them, worked out once when the file is read, so answering a
/// request copies references and writes the body in one go: 304 on a matching If-None-Match, headers
/// only for HEAD. A compressible file also holds its Brotli and gzip bodies, each with its own entity tag,
/// and answers in the encoding the request accepts best.
/// </summary>
public sealed class ServedFile
{
    private const string VaryAcceptEncoding = "Accept-Encoding";

    private readonly string contentType;
    private readonly string cacheControl;
    private readonly string? lastModified;
    private readonly Encoded identity;
    private readonly Encoded? brotli;
    private readonly Encoded? gzip;

    /// <param name="compress">also hold Brotli and gzip bodies (text such as JSON; not images, which are compressed already)</param>
    public ServedFile(byte[] body, string contentType, TimeSpan cacheTime, DateTimeOffset? lastModified, bool compress = false)
    {
        this.contentType = contentType;
        cacheControl = CacheControl(cacheTime);
        this.lastModified = lastModified is { } time ? HeaderUtilities.FormatDate(time) : null;
        identity = new Encoded(body, null);
        if (!compress) return;
        brotli = Smaller(body, Brotli(body), "br");
        gzip = Smaller(body, Gzip(body), "gzip");
    }

    /// <summary>The body as it is, without content coding.</summary>
    public byte[] Body => identity.Body;

    /// <summary>"public, max-age=…": any cache may keep the answer that long.</summary>
    public static string CacheControl(TimeSpan cacheTime) => new CacheControlHeaderValue { Public = true, MaxAge = cacheTime }.ToString();

    /// <summary>The strong entity tag of the body as it is, quoted, as it goes into the header.</summary>
    public string ETag => identity.ETag;

    public Task WriteAsync(HttpContext context)
    {
        var response = context.Response;
        var headers = response.Headers;
        var chosen = identity;
        if (brotli != null || gzip != null)
        {
            // Caches in between keep one answer per encoding.
            headers.Vary = VaryAcceptEncoding;
            chosen = AcceptEncoding.Choose(context.Request.Headers.AcceptEncoding, brotli, gzip) ?? identity;
        }
        headers.ETag = chosen.ETag;
        headers.CacheControl = cacheControl;
        if (lastModified != null) headers.LastModified = lastModified;
        if (EntityTags.Matches(context.Request.Headers.IfNoneMatch, chosen.ETag))
        {
            response.StatusCode = StatusCodes.Status304NotModified;
            return Task.CompletedTask;
        }
        headers.ContentType = contentType;
        if (chosen.Coding != null) headers.ContentEncoding = chosen.Coding;
        response.ContentLength = chosen.Body.Length;
        if (HttpMethods.IsHead(context.Request.Method)) return Task.CompletedTask;
        var writing = response.Body.WriteAsync(chosen.Body);
        return writing.IsCompletedSuccessfully ? Task.CompletedTask : writing.AsTask();
    }

    /// <summary>One representation of the file: its bytes, its content coding (null: none) and the tag of those bytes.</summary>
    internal sealed class Encoded(byte[] body, string? coding)
    {
        public byte[] Body { get; } = body;
        public string? Coding { get; } = coding;

        // A hash of the bytes sent: the same bytes keep their tag across rebuilds and restarts.
        public string ETag { get; } = $"\"{Convert.ToHexStringLower(SHA256.HashData(body).AsSpan(0, 16))}\"";
    }

    private static Encoded? Smaller(byte[] body, byte[] compressed, string coding) =>
        compressed.Length < body.Length ? new Encoded(compressed, coding) : null;

    // Compressed once per change of the file, so the densest settings cost nothing per request.
    private static byte[] Brotli(byte[] body)
    {
        var output = new byte[BrotliEncoder.GetMaxCompressedLength(body.Length)];
        if (!BrotliEncoder.TryCompress(body, output, out var written, quality: 11, window: 24))
            throw new InvalidOperationException("Brotli output larger than its bound");
        return output[..written];
    }

    private static byte[] Gzip(byte[] body)
    {
        using var output = new MemoryStream();
        using (var compressing = new GZipStream(output, CompressionLevel.SmallestSize, leaveOpen: true)) compressing.Write(body);
        return output.ToArray();
    }
}
