/*
 * Checks which requests the content client repeats when the host fails. FlakyRoutes fails the
 * first two requests for each path and answers from the third on, so a read that succeeds must
 * have been tried three times. The last test uses a service that fails throughout, to compare the
 * number of tries for a read with that for POSTs.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Tessella.Content;
using Tessella.Platform;

namespace Tessella.Tests.Content;

/// <summary>GETs ride out a host that fails a few times; a POST, which the service may have acted on, is never sent twice.</summary>
public sealed class ContentResilienceTests
{
    /// <summary>Routes under /flaky that fail the first two requests of each path in the given way, then answer.</summary>
    private sealed class FlakyRoutes(string failure)
    {
        /// <summary>
        /// Requests are handled on server threads while the test thread reads the counts, so both
        /// sides take the lock.
        /// </summary>
        private readonly Dictionary<string, int> tries = new();
        public readonly byte[] Image = ContentFolderWriter.Png(8, 8);

        public void Map(WebApplication app) => app.Map("/flaky/{**rest}", async (HttpContext context) =>
        {
            int attempt;
            // The count is kept per path and includes the current request: the first gives 0 + 1 =
            // 1, and the third gives 3, which passes the check below.
            lock (tries) attempt = tries[context.Request.Path] = tries.GetValueOrDefault(context.Request.Path) + 1;
            if (attempt <= 2)
            {
                // Aborting drops the connection with no response at all, so the client meets a
                // transport error instead of a status code.
                if (failure == "reset") context.Abort();
                else context.Response.StatusCode = int.Parse(failure);
                return;
            }
            if (context.Request.Path.Value!.EndsWith(".png")) await context.Response.Body.WriteAsync(Image);
            else await context.Response.WriteAsJsonAsync(new Dictionary<string, object> { ["gift_code_enabled"] = true });
        });

        public int TriesOf(string path) { lock (tries) return tries.GetValueOrDefault(path); }
    }

    [Theory]
    [InlineData("503")]
    [InlineData("429")]
    [InlineData("reset")]
    public async Task APictureDownloadSucceedsOnItsThirdTry(string failure)
    {
        var flaky = new FlakyRoutes(failure);
        await using var server = await TestContentServer.StartAsync(routes: flaky.Map);
        using var game = new ContentGame(server.BaseUrl);
        (bool Success, byte[]? Data)? result = null;

        // The picture address is absolute, so it reaches the flaky routes although the game's base
        // address does not include them.
        game.Client.GetPictureData($"{server.BaseUrl}/flaky/images/1.png", (success, data) => result = (success, data));
        // StepUntil fails after 20 seconds of real time, which has to cover all three tries and
        // the waits between them.
        game.StepUntil(() => result != null, "the download ended");

        Assert.True(result!.Value.Success);
        Assert.Equal(flaky.Image, result.Value.Data);
        Assert.Equal(3, flaky.TriesOf("/flaky/images/1.png"));
    }

    [Fact]
    public async Task TheRemoteConfigurationIsFetchedWithTheServiceHeadersThroughFailures()
    {
        var flaky = new FlakyRoutes("502");
        await using var server = await TestContentServer.StartAsync(routes: flaky.Map);
        using var game = new ContentGame(server.BaseUrl + "/flaky");
        var config = new ContentRemoteConfig(() => ContentServiceSettings.Current, Path.Combine(game.DataFolder, "rc.json"));

        var fetch = config.FetchAsync(TimeSpan.Zero);
        game.StepUntil(() => fetch.IsCompleted, "the fetch ended");

        Assert.Equal(RemoteConfigFetchStatus.Success, config.Info.LastFetchStatus);
        // Activation comes before the value is read; a successful fetch is checked separately
        // above.
        Assert.True(await config.ActivateAsync());
        Assert.True(config.GetValue("gift_code_enabled").BooleanValue);
        // Two 502 answers and one success make three requests. The headers are checked on each, so
        // a retry that lost the secret would fail here.
        var requests = server.Requests.Where(r => r.Target == "/flaky" + ContentRemoteConfig.FetchPath).ToList();
        Assert.Equal(3, requests.Count);
        Assert.All(requests, r => Assert.Equal(TestContentServer.Secret, r.Headers["secret"]));
        Assert.All(requests, r => Assert.Equal("1", r.Headers["p"]));
    }

    /// <summary>Against a service that answers 500 to everything: reads are tried three times, each POST once.</summary>
    [Fact]
    public async Task ReadsAreTriedAgainAndPostsAreSentOnce()
    {
        await using var server = await TestContentServer.StartAsync(routes: FaultRoutes.Map);
        using var game = new ContentGame($"{server.BaseUrl}/fault/status500");
        int Sent(string path) => server.Requests.Count(r => r.Target == "/fault/status500" + path);

        Assert.False(game.Call<MainDataCachedInfo>(game.Client.GetMainDataCachedInfo).Success);
        Assert.False(game.Call<UserInfo>(cb => game.Client.GenerateUserId("ad-1", cb)).Success);
        Assert.False(game.Call<GiftCodeResource>(cb => game.Client.ClaimGiftCode(1, "XMAS", cb)).Success);

        // The read uses up its three tries before reporting failure. The POSTs stop at one, since
        // a failed answer does not prove that the service did nothing.
        Assert.Equal(3, Sent(APIRestClient.PATH_GET_MAIN_DATA_CACHED_INFO));
        Assert.Equal(1, Sent(APIRestClient.PATH_GENERATE_USER_ID));
        Assert.Equal(1, Sent(APIRestClient.PATH_CLAIM_GIFT_CODE));
    }
}
