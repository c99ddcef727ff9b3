using System.Net;
using Polly;
using Polly.Retry;
using Tessella.Engine;

namespace Tessella.Content;

/// <summary>An answer read whole: its status, and its body when the status was 2xx and the body within the size bound.</summary>
internal readonly record struct ContentAnswer(HttpStatusCode Status, byte[]? Body)
{
    public bool IsSuccess => (int)Status is >= 200 and < 300;

    /// <summary>A 2xx whose body was larger than the bound.</summary>
    public bool TooLarge => IsSuccess && Body == null;
}

/// <summary>
/// Sends content requests and reads their answers whole. GETs are tried again with jittered exponential
/// backoff after a connection failure, a broken body or a 408, 429 or 5xx answer, within the caller's
/// deadline; a POST is sent once, because the service may have acted on it (issued an id, redeemed a code)
/// even when the answer was lost.
/// </summary>
internal static class ContentFetch
{
    // Two more tries, about 0.25 s and then 0.5 s later, jittered so that many clients do not come back at once.
    private const int Retries = 2;
    private static readonly TimeSpan FirstRetryDelay = TimeSpan.FromMilliseconds(250);
    private static readonly ResiliencePipeline<ContentAnswer> GetPipeline = BuildPipeline();

    /// <summary>
    /// The answer to the request that newRequest makes: a GET is made and sent again for each try, anything
    /// else once. The last try's connection error, time-out or broken body is thrown.
    /// </summary>
    public static async Task<ContentAnswer> SendAsync(HttpClient http, Func<HttpRequestMessage> newRequest, int maxBytes, string what,
        CancellationToken cancel)
    {
        HttpRequestMessage? first = newRequest();
        if (first.Method != HttpMethod.Get)
        {
            using (first) return await SendOnceAsync(http, first, maxBytes, cancel).ConfigureAwait(false);
        }
        var context = ResilienceContextPool.Shared.Get(what, cancel);
        try
        {
            return await GetPipeline.ExecuteAsync(async attempt =>
            {
                using var request = first ?? newRequest();
                first = null;
                return await SendOnceAsync(http, request, maxBytes, attempt.CancellationToken).ConfigureAwait(false);
            }, context).ConfigureAwait(false);
        }
        finally { ResilienceContextPool.Shared.Return(context); }
    }

    private static async Task<ContentAnswer> SendOnceAsync(HttpClient http, HttpRequestMessage request, int maxBytes, CancellationToken cancel)
    {
        using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
        var answer = new ContentAnswer(response.StatusCode, null);
        if (!answer.IsSuccess) return answer;
        return answer with { Body = await BoundedBody.ReadAsync(response, maxBytes, cancel).ConfigureAwait(false) };
    }

    private static bool IsTransient(HttpStatusCode status) =>
        status is HttpStatusCode.RequestTimeout or HttpStatusCode.TooManyRequests || (int)status >= 500;

    private static ResiliencePipeline<ContentAnswer> BuildPipeline() =>
        new ResiliencePipelineBuilder<ContentAnswer>().AddRetry(new RetryStrategyOptions<ContentAnswer>
        {
            MaxRetryAttempts = Retries,
            Delay = FirstRetryDelay,
            BackoffType = DelayBackoffType.Exponential,
            UseJitter = true,
            ShouldHandle = new PredicateBuilder<ContentAnswer>()
                .Handle<HttpRequestException>()
                .Handle<IOException>()
                .HandleResult(answer => IsTransient(answer.Status)),
            OnRetry = retry =>
            {
                var failure = retry.Outcome.Exception?.GetType().Name ?? $"status {(int)retry.Outcome.Result.Status}";
                Log.Info($"Content request {retry.Context.OperationKey} failed ({failure}); try {retry.AttemptNumber + 2} in {retry.RetryDelay.TotalMilliseconds:0} ms");
                return default;
            },
        }).Build();
}
