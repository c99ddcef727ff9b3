/*
 * Counts the requests a test server records to show that a failed call is not repeated, and checks
 * the headers on the remote configuration fetch. Both tests step a ContentGame's frames while the
 * work runs.
 */
using Tessella.Content;
using Tessella.Platform;

namespace Tessella.Tests.Content;

/// <summary>Failures go back to the caller: no request is ever sent twice, and the remote configuration carries the service headers.</summary>
public sealed class ContentRequestOnceTests
{
    [Fact]
    public async Task TheRemoteConfigurationIsFetchedThroughTheServiceClientWithItsHeaders()
    {
        await using var server = await TestContentServer.StartAsync();
        using var game = new ContentGame(server.BaseUrl);
        var config = new ContentRemoteConfig(() => ContentServiceSettings.Current, Path.Combine(game.DataFolder, "rc.json"));

        // Not awaited here, so that this thread can go on stepping frames until the task
        // completes.
        var fetch = config.FetchAsync(TimeSpan.Zero);
        game.StepUntil(() => fetch.IsCompleted, "the fetch ended");

        Assert.Equal(RemoteConfigFetchStatus.Success, config.Info.LastFetchStatus);
        // Matched by path, so the check holds for this endpoint whatever else was requested.
        var request = Assert.Single(server.Requests, r => r.Target == ContentRemoteConfig.FetchPath);
        Assert.Equal(TestContentServer.Secret, request.Headers["secret"]);
        Assert.Equal("1", request.Headers["p"]);
    }

    /// <summary>Against a service that answers 500 to everything: each read and each POST is sent once and fails.</summary>
    [Fact]
    public async Task AFailedRequestIsReportedAndNeverSentAgain()
    {
        await using var server = await TestContentServer.StartAsync(routes: FaultRoutes.Map);
        using var game = new ContentGame($"{server.BaseUrl}/fault/status500");
        int Sent(string path) => server.Requests.Count(r => r.Target == "/fault/status500" + path);

        Assert.False(game.Call<MainDataCachedInfo>(game.Client.GetMainDataCachedInfo).Success);
        Assert.False(game.Call<UserInfo>(cb => game.Client.GenerateUserId("ad-1", cb)).Success);
        Assert.False(game.Call<GiftCodeResource>(cb => game.Client.ClaimGiftCode(1, "XMAS", null, cb)).Success);

        // Call steps three more frames after each callback, which gives a prompt resend a chance
        // to be recorded before these counts are taken.
        Assert.Equal(1, Sent(APIRestClient.PATH_GET_MAIN_DATA_CACHED_INFO));
        Assert.Equal(1, Sent(APIRestClient.PATH_GENERATE_USER_ID));
        Assert.Equal(1, Sent(APIRestClient.PATH_CLAIM_GIFT_CODE));
    }
}
