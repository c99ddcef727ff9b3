namespace Tessella.Content;

/// <summary>
/// The two HTTP clients of the game. Requests that carry the shared secret never follow a redirect, so
/// the secret cannot travel to another host; a redirect answer is then a failure. The catalogue document
/// and picture images carry no secret and may be served through redirects (a picture host's CDN), to
/// http and https addresses only: one to a file: or app address ends the request as a failure.
/// </summary>
internal static class ContentHttp
{
    public static readonly HttpClient Service = Create(followRedirects: false);

    public static readonly HttpClient Open = Create(followRedirects: true);

    private static HttpClient Create(bool followRedirects) =>
        // One pool of kept-alive connections, as many per host as picture downloads run at once.
        new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2), AllowAutoRedirect = followRedirects, MaxConnectionsPerServer = APIRestClient.MAX_CONCURRENT_REQUESTS_PER_SERVER,
            AutomaticDecompression = System.Net.DecompressionMethods.Brotli | System.Net.DecompressionMethods.GZip })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };
}
