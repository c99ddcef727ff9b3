using System.Net;

namespace Tessella.Content;

/// <summary>
/// An answer read whole: its status, its entity tag (as sent, quotes included) and its body when the
/// status was 2xx and the body within the size bound.
/// </summary>
internal readonly record struct ContentAnswer(HttpStatusCode Status, byte[]? Body, string? EntityTag)
{
    public bool IsSuccess => (int)Status is >= 200 and < 300;

    /// <summary>A 2xx whose body was larger than the bound.</summary>
    public bool TooLarge => IsSuccess && Body == null;
}

/// <summary>
/// Sends content requests and reads their answers whole, once each: a failure goes back to the caller,
/// which falls back to local data or tells the player, and never comes back as a second request.
/// </summary>
internal static class ContentFetch
{
    /// <summary>
    /// The answer to the request that newRequest makes; a connection error, time-out or broken body is
    /// thrown. Either way <see cref="ContentConnection"/> learns whether the service answers.
    /// </summary>
    public static async Task<ContentAnswer> SendAsync(HttpClient http, Func<HttpRequestMessage> newRequest, int maxBytes, CancellationToken cancel)
    {
        var sentAt = ContentConnection.Sending();
        try
        {
            var answer = await SendOnceAsync(http, newRequest, maxBytes, cancel).ConfigureAwait(false);
            ContentConnection.Answered(sentAt);
            return answer;
        }
        // A request its caller gave up on (a thumbnail scrolled away) says nothing about the service.
        catch (Exception e) when ((e is HttpRequestException or OperationCanceledException or IOException) && !cancel.IsCancellationRequested)
        {
            ContentConnection.Failed();
            throw;
        }
    }

    private static async Task<ContentAnswer> SendOnceAsync(HttpClient http, Func<HttpRequestMessage> newRequest, int maxBytes, CancellationToken cancel)
    {
        using var request = newRequest();
        using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
        var answer = new ContentAnswer(response.StatusCode, null, response.Headers.ETag?.ToString());
        if (!answer.IsSuccess) return answer;
        return answer with { Body = await BoundedBody.ReadAsync(response, maxBytes, cancel).ConfigureAwait(false) };
    }
}
