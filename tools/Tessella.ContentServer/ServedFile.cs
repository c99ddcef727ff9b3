using System.Security.Cryptography;
using Microsoft.Net.Http.Headers;

namespace Tessella.ContentServer;

/// <summary>
/// A file's bytes and every header sent with them, worked out once when the file is read, so answering a
/// request copies references and writes the body in one go: 304 on a matching If-None-Match, headers
/// only for HEAD.
/// </summary>
public sealed class ServedFile
{
    private readonly string contentType;
    private readonly string cacheControl;
    private readonly string? lastModified;

    public ServedFile(byte[] body, string contentType, TimeSpan cacheTime, DateTimeOffset? lastModified)
    {
        Body = body;
        this.contentType = contentType;
        cacheControl = CacheControl(cacheTime);
        this.lastModified = lastModified is { } time ? HeaderUtilities.FormatDate(time) : null;
        // A hash of the bytes sent: the same bytes keep their tag across rebuilds and restarts.
        ETag = $"\"{Convert.ToHexStringLower(SHA256.HashData(body).AsSpan(0, 16))}\"";
    }

    public byte[] Body { get; }

    /// <summary>"public, max-age=…": any cache may keep the answer that long.</summary>
    public static string CacheControl(TimeSpan cacheTime) => new CacheControlHeaderValue { Public = true, MaxAge = cacheTime }.ToString();

    /// <summary>The strong entity tag, quoted, as it goes into the header.</summary>
    public string ETag { get; }

    public Task WriteAsync(HttpContext context)
    {
        var response = context.Response;
        var headers = response.Headers;
        headers.ETag = ETag;
        headers.CacheControl = cacheControl;
        if (lastModified != null) headers.LastModified = lastModified;
        if (EntityTags.Matches(context.Request.Headers.IfNoneMatch, ETag))
        {
            response.StatusCode = StatusCodes.Status304NotModified;
            return Task.CompletedTask;
        }
        headers.ContentType = contentType;
        response.ContentLength = Body.Length;
        if (HttpMethods.IsHead(context.Request.Method)) return Task.CompletedTask;
        var writing = response.Body.WriteAsync(Body);
        return writing.IsCompletedSuccessfully ? Task.CompletedTask : writing.AsTask();
    }
}
