/*
 * Tests how the client schedules picture downloads per host and how it reports the ones that fail.
 * HeldPictures blocks requests on the server so that a test can freeze the pool at a known fill,
 * and Results gathers the callbacks. The tests queue downloads, step the game until a count is
 * reached, and compare PictureRequestsFor, whose pair is the running and the waiting downloads of
 * one host. A pair of (0, 0) at the end shows that no place in the pool was leaked.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Tessella.Content;
using Tessella.Store;

namespace Tessella.Tests.Content;

public sealed class PictureDownloadTests
{
    /// <summary>A picture route that holds every request until the test lets it go, counting what runs at once per host.</summary>
    private sealed class HeldPictures : IDisposable
    {
        /// <summary>
        /// Starts with no permits, so a request waits until Release is called.
        /// </summary>
        private readonly SemaphoreSlim releases = new(0);
        /// <summary>
        /// Guards the counters and the running table, which are changed by request threads; the
        /// queue entry is made under it too, so the order matches the count.
        /// </summary>
        private readonly object gate = new();
        private readonly Dictionary<string, int> running = new();
        public readonly byte[] Image = ContentFolderWriter.Png(8, 8);
        /// <summary>
        /// Counts arrivals and never goes down, so it tells how many downloads have ever started,
        /// not how many are running.
        /// </summary>
        public int Started;
        public int MaxRunningPerHost;
        /// <summary>The ids in the order their requests reached the server.</summary>
        public readonly ConcurrentQueue<string> Order = new();

        public void Map(WebApplication app) => app.MapGet("/held/{id}.png", async (HttpContext context) =>
        {
            var host = context.Request.Host.Host;
            lock (gate)
            {
                Order.Enqueue((string)context.Request.RouteValues["id"]!);
                Started++;
                running[host] = running.GetValueOrDefault(host) + 1;
                MaxRunningPerHost = Math.Max(MaxRunningPerHost, running[host]);
            }
            try
            {
                // Also ends when the client disconnects; the finally block then still takes the
                // request off the running count.
                await releases.WaitAsync(context.RequestAborted);
                return Results.Bytes(Image, "image/png");
            }
            finally { lock (gate) running[host]--; }
        });

        public int StartedNow { get { lock (gate) return Started; } }
        /// <summary>
        /// Permits beyond the waiting requests are kept, so later arrivals pass straight through.
        /// </summary>
        public void Release(int count) => releases.Release(count);

        public void Dispose() => releases.Dispose();
    }

    private sealed class Results<T>
    {
        public readonly ConcurrentQueue<(bool Success, T? Data)> Items = new();
        public Action<bool, T?> Add => (success, data) => Items.Enqueue((success, data));
    }

    /// <summary>
    /// Fills the pool in stages. Background downloads may take most - kept places, visible ones
    /// then fill the kept places, and another host has a pool of its own. As places come free, the
    /// waiting visible downloads go before background ones that were queued earlier.
    /// </summary>
    [Fact]
    public async Task APoolPerHostRunsVisibleDownloadsBeforeBackgroundOnesAndAnotherHostStartsAtOnce()
    {
        const int most = APIRestClient.MAX_CONCURRENT_REQUESTS_PER_SERVER, kept = APIRestClient.CONNECTIONS_KEPT_FOR_VISIBLE;
        using var held = new HeldPictures();
        await using var server = await TestContentServer.StartAsync(routes: held.Map);
        using var game = new ContentGame(server.BaseUrl);
        var results = new Results<byte[]>();
        var host = $"127.0.0.1:{server.Port}";

        for (var i = 0; i < most + 10; i++) game.Client.GetPictureData($"{server.BaseUrl}/held/b{i}.png", DownloadPriority.Background, results.Add);
        game.StepUntil(() => held.StartedNow == most - kept, "the background downloads took their share of the pool");
        // Extra steps give a background download that wrongly exceeds its share the chance to
        // start before the count is checked.
        for (var i = 0; i < 5; i++) game.Step();
        Assert.Equal(most - kept, held.StartedNow);
        // Of most + 10 queued, most - kept run, which leaves kept + 10 waiting.
        Assert.Equal((most - kept, kept + 10), APIRestClient.PictureRequestsFor(host));

        // Of these, kept start at once and five join the kept + 10 already waiting.
        for (var i = 0; i < kept + 5; i++) game.Client.GetPictureData($"{server.BaseUrl}/held/v{i}.png", results.Add);
        game.StepUntil(() => held.StartedNow == most, "visible downloads started at once on the connections kept for them");
        Assert.Equal((most, kept + 10 + 5), APIRestClient.PictureRequestsFor(host));

        game.Client.GetPictureData($"http://localhost:{server.Port}/held/other.png", results.Add);
        game.StepUntil(() => held.StartedNow == most + 1, "the other host's download started");

        // One at a time, so the server sees them in the order the client starts them.
        for (var started = most + 2; started <= most + 1 + 5; started++)
        {
            held.Release(1);
            game.StepUntil(() => held.StartedNow == started, $"download {started} started once one ended");
        }
        held.Release(1000);
        game.StepUntil(() => results.Items.Count == most + 10 + kept + 5 + 1, "every download ended");
        Assert.All(results.Items, r => Assert.True(r.Success && r.Data!.SequenceEqual(held.Image)));
        // Equality checks both sides: the pool was filled completely and never went over its
        // limit.
        Assert.Equal(most, held.MaxRunningPerHost);
        Assert.Equal((0, 0), APIRestClient.PictureRequestsFor(host));
        // Skips the first most arrivals and the one from the other host; the next five are those
        // started by the single releases, and their ids must be visible ones.
        var afterTheFullPool = held.Order.Skip(most + 1).Take(5);
        Assert.All(afterTheFullPool, id => Assert.StartsWith("v", id));
    }

    /// <summary>
    /// The good picture is queued last, behind twelve missing ones, so it has to get through after
    /// their failures.
    /// </summary>
    [Fact]
    public async Task AMissingPictureFailsAndFreesItsPlace()
    {
        await using var server = await TestContentServer.StartAsync(c => c.Image(7));
        using var game = new ContentGame(server.BaseUrl);
        var results = new Results<byte[]>();

        for (var i = 0; i < 12; i++) game.Client.GetPictureData($"{server.BaseUrl}/images/404-{i}.png", results.Add);
        game.Client.GetPictureData($"{server.BaseUrl}/images/7.png", results.Add);
        game.StepUntil(() => results.Items.Count == 13, "every download ended");

        Assert.Equal(12, results.Items.Count(r => r == (false, null)));
        Assert.Single(results.Items, r => r.Success && r.Data!.Length > 0);
        Assert.Equal((0, 0), APIRestClient.PictureRequestsFor($"127.0.0.1:{server.Port}"));
    }

    /// <summary>
    /// Whatever breaks, the caller gets exactly one callback, without data. The status500 answer
    /// has a body, so this also shows that a body does not turn an error status into a success.
    /// </summary>
    [Theory]
    [InlineData("timeout")]
    [InlineData("reset")]
    [InlineData("oversized")]
    [InlineData("status500")]
    public async Task ABrokenDownloadIsAFailureAndFreesItsPlace(string fault)
    {
        await using var server = await TestContentServer.StartAsync(routes: FaultRoutes.Map);
        using var game = new ContentGame(server.BaseUrl);
        // Shortened so that the request that is never answered ends after 300 ms.
        APIRestClient.Timeouts = RequestTimeouts.Default with { Picture = TimeSpan.FromMilliseconds(300) };
        var results = new Results<byte[]>();

        game.Client.GetPictureData($"{server.BaseUrl}/fault/{fault}/1.png", results.Add);
        game.StepUntil(() => results.Items.Count == 1, "the download ended");

        Assert.Equal((false, null), results.Items.Single());
        Assert.Equal((0, 0), APIRestClient.PictureRequestsFor($"127.0.0.1:{server.Port}"));
    }

    /// <summary>
    /// No server runs and the game is never stepped, so the refusal has to reach the callback
    /// before GetPictureData returns. A relative address is refused too: this method needs a
    /// complete one.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/1.png")]
    [InlineData("images/1.png")]
    [InlineData("")]
    public void OnlyHttpAddressesAreFetched(string url)
    {
        using var game = new ContentGame(baseUrl: null);
        var results = new Results<byte[]>();
        game.Client.GetPictureData(url, results.Add);
        Assert.Equal((false, null), Assert.Single(results.Items));
    }
}
