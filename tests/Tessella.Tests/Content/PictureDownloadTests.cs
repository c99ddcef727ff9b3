/*
 * Tests picture downloads through GetPictureData against a local server: the limit of ten running
 * per host, the queue behind it, and failures that report (false, null) and give up their place. A
 * test starts downloads, then steps the game until the callbacks have filled a Results queue. The
 * (running, waiting) pair for a host comes from APIRestClient.PictureRequestsFor and must return
 * to (0, 0). HeldPictures answers only when released, so the number of requests in flight stands
 * still while it is checked.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Tessella.Content;

namespace Tessella.Tests.Content;

public sealed class PictureDownloadTests
{
    /// <summary>A picture route that holds every request until the test lets it go, counting what runs at once per host.</summary>
    private sealed class HeldPictures : IDisposable
    {
        /// <summary>
        /// Starts with no permits, so a request waits here until Release adds one; one permit lets
        /// one request answer.
        /// </summary>
        private readonly SemaphoreSlim releases = new(0);
        /// <summary>
        /// Guards the counters below, because the server runs handlers on several threads at once.
        /// </summary>
        private readonly object gate = new();
        private readonly Dictionary<string, int> running = new();
        public readonly byte[] Image = ContentFolderWriter.Png(8, 8);
        public int Started;
        public int MaxRunningPerHost;

        public void Map(WebApplication app) => app.MapGet("/held/{id}.png", async (HttpContext context) =>
        {
            var host = context.Request.Host.Host;
            lock (gate)
            {
                Started++;
                running[host] = running.GetValueOrDefault(host) + 1;
                MaxRunningPerHost = Math.Max(MaxRunningPerHost, running[host]);
            }
            try
            {
                // A client that gives up cancels this wait; the finally block still lowers the
                // host's count.
                await releases.WaitAsync(context.RequestAborted);
                return Results.Bytes(Image, "image/png");
            }
            finally { lock (gate) running[host]--; }
        });

        public int StartedNow { get { lock (gate) return Started; } }
        public void Release(int count) => releases.Release(count);

        public void Dispose() => releases.Dispose();
    }

    private sealed class Results<T>
    {
        public readonly ConcurrentQueue<(bool Success, T? Data)> Items = new();
        public Action<bool, T?> Add => (success, data) => Items.Enqueue((success, data));
    }

    [Fact]
    public async Task TenRunPerHostTheRestWaitInOrderAndAnotherHostStartsAtOnce()
    {
        using var held = new HeldPictures();
        await using var server = await TestContentServer.StartAsync(routes: held.Map);
        using var game = new ContentGame(server.BaseUrl);
        var results = new Results<byte[]>();

        for (var i = 0; i < 30; i++) game.Client.GetPictureData($"{server.BaseUrl}/held/{i}.png", results.Add);
        game.StepUntil(() => held.StartedNow == 10, "ten downloads reached the server");
        // StepUntil stops as soon as ten have started, so these extra frames give an eleventh the
        // chance to show itself.
        for (var i = 0; i < 5; i++) game.Step();
        Assert.Equal(10, held.StartedNow);
        Assert.Equal((10, 20), APIRestClient.PictureRequestsFor($"127.0.0.1:{server.Port}"));

        game.Client.GetPictureData($"http://localhost:{server.Port}/held/other.png", results.Add);
        game.StepUntil(() => held.StartedNow == 11, "the other host's download started");

        // One permit ends one download. The other host has nothing waiting, so a twelfth start
        // proves that a place on the first host was freed and refilled.
        held.Release(1);
        game.StepUntil(() => held.StartedNow == 12, "the eleventh download of the first host started");
        Assert.Single(results.Items);

        // Of 31 downloads one has been answered, which leaves exactly 30 to let go.
        held.Release(30);
        game.StepUntil(() => results.Items.Count == 31, "every download ended");
        Assert.All(results.Items, r =>
        {
            Assert.True(r.Success);
            Assert.Equal(held.Image, r.Data);
        });
        Assert.Equal(10, held.MaxRunningPerHost);
        Assert.Equal((0, 0), APIRestClient.PictureRequestsFor($"127.0.0.1:{server.Port}"));
    }

    [Fact]
    public async Task AMissingPictureFailsAndFreesItsPlace()
    {
        await using var server = await TestContentServer.StartAsync(c => c.Image(7));
        using var game = new ContentGame(server.BaseUrl);
        var results = new Results<byte[]>();

        // Twelve failures are more than the ten places, so picture 7 could not start if failed
        // downloads kept theirs.
        for (var i = 0; i < 12; i++) game.Client.GetPictureData($"{server.BaseUrl}/images/404-{i}.png", results.Add);
        game.Client.GetPictureData($"{server.BaseUrl}/images/7.png", results.Add);
        game.StepUntil(() => results.Items.Count == 13, "every download ended");

        Assert.Equal(12, results.Items.Count(r => r == (false, null)));
        Assert.Single(results.Items, r => r.Success && r.Data!.Length > 0);
        Assert.Equal((0, 0), APIRestClient.PictureRequestsFor($"127.0.0.1:{server.Port}"));
    }

    [Theory]
    [InlineData("timeout")]
    [InlineData("reset")]
    [InlineData("oversized")]
    [InlineData("status500")]
    public async Task ABrokenDownloadIsAFailureAndFreesItsPlace(string fault)
    {
        await using var server = await TestContentServer.StartAsync(routes: FaultRoutes.Map);
        using var game = new ContentGame(server.BaseUrl);
        // The short picture limit lets the timeout case end quickly, while the other limits keep
        // their defaults.
        APIRestClient.Timeouts = RequestTimeouts.Default with { Picture = TimeSpan.FromMilliseconds(300) };
        var results = new Results<byte[]>();

        game.Client.GetPictureData($"{server.BaseUrl}/fault/{fault}/1.png", results.Add);
        game.StepUntil(() => results.Items.Count == 1, "the download ended");

        Assert.Equal((false, null), results.Items.Single());
        Assert.Equal((0, 0), APIRestClient.PictureRequestsFor($"127.0.0.1:{server.Port}"));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/1.png")]
    [InlineData("images/1.png")]
    [InlineData("")]
    public void OnlyHttpAddressesAreFetched(string url)
    {
        using var game = new ContentGame(baseUrl: null);
        var results = new Results<byte[]>();
        // The game is not stepped before the check, so the refusal has to reach the callback
        // before GetPictureData returns.
        game.Client.GetPictureData(url, results.Add);
        Assert.Equal((false, null), Assert.Single(results.Items));
    }
}
