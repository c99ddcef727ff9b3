using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Tessella.Engine;

namespace Tessella.Content;

public sealed partial class APIRestClient
{
    /// <summary>
    /// Makes requests to the service of settings (the current settings when null) for path, each with the
    /// service headers and body, when given; null when no usable service address is set.
    /// </summary>
    internal static Func<HttpRequestMessage>? ServiceRequests(HttpMethod method, string path, byte[]? body = null,
        ContentServiceSettings? settings = null)
    {
        settings ??= ContentServiceSettings.Current;
        if (!settings.IsConfigured) return null;
        if (!ContentAddress.TryParse(settings.BaseUrl.TrimEnd('/') + path, out var address))
        {
            Log.Warning($"Content service address is not an http or https address; {path} not requested");
            return null;
        }
        return () =>
        {
            var request = new HttpRequestMessage(method, address);
            InjectHeaders(request, settings);
            if (body != null)
            {
                // Content-Type travels with a body; a request without one has no content to describe.
                request.Content = new ByteArrayContent(body);
                request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            }
            return request;
        };
    }

    private static void InjectHeaders(HttpRequestMessage request, ContentServiceSettings settings)
    {
        request.Headers.TryAddWithoutValidation("pn", Application.identifier);
        request.Headers.TryAddWithoutValidation("v", Application.version);
        request.Headers.TryAddWithoutValidation("p", "1");
        request.Headers.TryAddWithoutValidation("secret", settings.Secret);
    }

    private static void SendServiceRequest<T>(HttpMethod method, string path, byte[]? body, TimeSpan timeout,
        Action<bool, T?> callback) where T : class
    {
        var requests = ServiceRequests(method, path, body);
        if (requests == null)
        {
            Deliver(() => callback(false, null));
            return;
        }
        _ = RunServiceRequest(requests, path, timeout, callback);
    }

    private static async Task RunServiceRequest<T>(Func<HttpRequestMessage> requests, string what, TimeSpan timeout,
        Action<bool, T?> callback) where T : class
    {
        T? record = null;
        try
        {
            var text = await FetchTextAsync(ContentHttp.Service, requests, what, timeout).ConfigureAwait(false);
            if (text != null)
            {
                record = ContentJson.TryRead<T>(text);
                if (record == null) Log.Warning($"Content request {what} answered something that is not the expected record");
            }
        }
        catch (Exception e)
        {
            record = null;
            Log.Warning($"Content request {what} answer not read: {e.GetType().Name}");
        }
        Deliver(() => callback(record != null, record));
    }

    /// <summary>
    /// The body as UTF-8 text, or null on a connection error, time-out, redirect or error status (a 3xx
    /// that ends here was not followed) or oversized body. Every request is sent once.
    /// </summary>
    private static async Task<string?> FetchTextAsync(HttpClient http, Func<HttpRequestMessage> requests, string what, TimeSpan timeout) =>
        await FetchAsync(http, requests, what, timeout, revalidating: false).ConfigureAwait(false) is { } answer
            ? Encoding.UTF8.GetString(answer.Body!)
            : null;

    /// <summary>
    /// The answer when it is a 2xx with its body within the bound, or a 304 to a revalidation; null (and a
    /// log line) for anything else. Every request is sent once.
    /// </summary>
    private static async Task<ContentAnswer?> FetchAsync(HttpClient http, Func<HttpRequestMessage> requests, string what, TimeSpan timeout,
        bool revalidating)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            var answer = await ContentFetch.SendAsync(http, requests, BoundedBody.MaxCatalogueBytes, cancel.Token).ConfigureAwait(false);
            if (revalidating && answer.Status == HttpStatusCode.NotModified) return answer;
            if (!answer.IsSuccess)
            {
                Log.Warning($"Content request {what} failed with status {(int)answer.Status}");
                return null;
            }
            if (answer.TooLarge)
            {
                Log.Warning($"Content request {what} answered more than {BoundedBody.MaxCatalogueBytes} bytes");
                return null;
            }
            return answer;
        }
        catch (Exception e)
        {
            // Whatever the handler throws (a redirect to a file: or app address throws its own kinds) is a
            // failed request: the caller's callback must still run.
            Log.Warning($"Content request {what} failed: {(cancel.IsCancellationRequested ? "timed out" : e.GetType().Name)}");
            return null;
        }
    }

    /// <summary>Main-thread callbacks run at the start of a later frame, like any engine web request's completion.</summary>
    private static void Deliver(Action callback) => MainThreadDispatcher.Enqueue(callback);
}
