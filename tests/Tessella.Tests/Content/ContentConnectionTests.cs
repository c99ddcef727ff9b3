/*
 * Checks when content requests mark the connection as lost and when it counts as restored.
 * ContentConnection holds static state, which the constructor resets before each test because
 * xUnit creates a new instance per test.
 */
using System.Net;
using Tessella.Content;

namespace Tessella.Tests.Content;

public class ContentConnectionTests
{
    public ContentConnectionTests() => ContentConnection.Reset();

    [Fact]
    public void Only_an_answer_to_a_request_sent_after_the_loss_brings_the_connection_back()
    {
        var beforeLoss = ContentConnection.Sending();
        ContentConnection.Failed();
        var duringLoss = ContentConnection.Sending();

        // This request left before the failure, so its answer proves nothing about the connection
        // since then.
        ContentConnection.Answered(beforeLoss);
        Assert.True(ContentConnection.IsLost);
        ContentConnection.Answered(duringLoss);
        Assert.False(ContentConnection.IsLost);

        ContentConnection.Failed();
        Assert.Equal(2, ContentConnection.Losses);
    }

    private sealed class NeverAnswers : HttpMessageHandler
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancel)
        {
            // Ends only by cancellation, from the caller's token or from the client's timeout.
            await Task.Delay(Timeout.Infinite, cancel);
            return new HttpResponseMessage(HttpStatusCode.OK);
        }
    }

    [Fact]
    public async Task A_request_its_caller_gives_up_on_is_no_loss_but_a_time_out_is()
    {
        using var http = new HttpClient(new NeverAnswers()) { Timeout = TimeSpan.FromMilliseconds(50) };
        // The caller cancels after 10 ms, well before the client's 50 ms timeout.
        using (var giveUp = new CancellationTokenSource(10))
        {
            await Assert.ThrowsAnyAsync<OperationCanceledException>(() =>
                ContentFetch.SendAsync(http, () => new HttpRequestMessage(HttpMethod.Get, "http://127.0.0.1/x"), 1000, giveUp.Token));
        }
        Assert.False(ContentConnection.IsLost);

        // Without a caller token only the timeout can end this request.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() =>
            ContentFetch.SendAsync(http, () => new HttpRequestMessage(HttpMethod.Get, "http://127.0.0.1/x"), 1000, CancellationToken.None));
        Assert.True(ContentConnection.IsLost);
    }
}
