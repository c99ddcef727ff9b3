/*
 * Runs the REST client against a test content server and checks both ends of an exchange: the
 * request the server recorded and the success flag and record given to the callback. A test that
 * needs a server starts its own and then points a ContentGame at its address. Calls go through
 * ContentGame.Call, which steps frames until the callback has run, so the assertions after it see
 * a finished exchange. Failed calls are expected to report false together with a null record.
 */
using System.Text;
using Tessella.Content;
using Tessella.Engine;

namespace Tessella.Tests.Content;

public sealed class APIRestClientTests
{
    [Fact]
    public async Task ServiceRequestsCarryTheAppHeadersAndTheSecret()
    {
        await using var server = await TestContentServer.StartAsync(c => c.Bonus("AB12", 5, 7));
        using var game = new ContentGame(server.BaseUrl);
        var (success, bonus) = game.Call<BonusPictures>(cb => game.Client.CheckBonusPicture("AB12", cb));

        Assert.True(success);
        Assert.Equal([5, 7], bonus!.pictureIds);
        // Assert.Single proves that the call caused exactly one request and also returns it for
        // the checks below.
        var request = Assert.Single(server.Requests);
        Assert.Equal("/v2/games/cn/bonus-pictures/AB12", request.Target);
        Assert.Equal(Application.identifier, request.Headers["pn"]);
        Assert.Equal(Application.version, request.Headers["v"]);
        Assert.Equal("1", request.Headers["p"]);
        Assert.Equal(TestContentServer.Secret, request.Headers["secret"]);
    }

    /// <summary>
    /// The code becomes part of the path, so reserved characters must be percent-encoded: "/" turns
    /// into %2F, "?" into %3F and "=" into %3D, while dots stay as they are. Unescaped,
    /// "../../v1/app/user" could resolve to another endpoint, and "x?y=1" would be cut at the
    /// query.
    /// </summary>
    [Theory]
    [InlineData("a/b", "/v2/games/cn/bonus-pictures/a%2Fb")]
    [InlineData("x?y=1", "/v2/games/cn/bonus-pictures/x%3Fy%3D1")]
    [InlineData("../../v1/app/user", "/v2/games/cn/bonus-pictures/..%2F..%2Fv1%2Fapp%2Fuser")]
    public async Task ABonusCodeStaysOneEscapedPathSegment(string code, string expectedTarget)
    {
        await using var server = await TestContentServer.StartAsync();
        using var game = new ContentGame(server.BaseUrl);
        var (success, bonus) = game.Call<BonusPictures>(cb => game.Client.CheckBonusPicture(code, cb));

        // No bonus was written for these codes, so the call fails; the target is recorded all the
        // same.
        Assert.False(success);
        Assert.Null(bonus);
        Assert.Equal(expectedTarget, Assert.Single(server.Requests).Target);
    }

    [Fact]
    public async Task UserIdWithoutAdvertisingIdIsAPostWithoutBody()
    {
        await using var server = await TestContentServer.StartAsync();
        using var game = new ContentGame(server.BaseUrl);

        var (success, user) = game.Call<UserInfo>(cb => game.Client.GenerateUserId(null, cb));
        Assert.True(success);
        Assert.Equal(1, user!.id);
        // Taken before the second call, while the list still holds one request; the later one has
        // to be read with Last.
        var bare = Assert.Single(server.Requests);
        Assert.Equal("POST", bare.Method);
        Assert.Empty(bare.Body);

        game.Call<UserInfo>(cb => game.Client.GenerateUserId("ad-7", cb));
        var withId = server.Requests.Last();
        Assert.Equal("""{"advertisingId":"ad-7"}""", Encoding.UTF8.GetString(withId.Body));
        Assert.StartsWith("application/json", withId.Headers["Content-Type"]);
    }

    [Fact]
    public async Task GiftCodeRedemptionSendsUserAndCodeAndReadsTheItems()
    {
        await using var server = await TestContentServer.StartAsync(c => c.Gift("XMAS", resourceType: 2, amount: 4));
        using var game = new ContentGame(server.BaseUrl);
        // The id comes from the server's answer and is reused in the expected body below, so no
        // particular value is assumed.
        var userId = game.Call<UserInfo>(cb => game.Client.GenerateUserId(null, cb)).Record!.id;

        var (success, gift) = game.Call<GiftCodeResource>(cb => game.Client.ClaimGiftCode(userId, "XMAS", cb));
        Assert.True(success);
        Assert.Equal(1, gift!.code);
        Assert.Equal((2, 4), (gift.data[0].resourceType, gift.data[0].amount));
        // With two dollar signs only doubled braces interpolate, so user 1 gives
        // {"appUserId":1,"code":"XMAS"}. The text is compared exactly, including property order
        // and spacing.
        Assert.Equal($$"""{"appUserId":{{userId}},"code":"XMAS"}""", Encoding.UTF8.GetString(server.Requests.Last().Body));

        // A second claim by the same user still yields a record, but its code is 0 instead of 1,
        // so callers must read code and not only test for a record.
        Assert.Equal(0, game.Call<GiftCodeResource>(cb => game.Client.ClaimGiftCode(userId, "XMAS", cb)).Record!.code);
    }

    [Fact]
    public async Task AWrongSecretIsRefusedAndNeverLogged()
    {
        await using var server = await TestContentServer.StartAsync(c => c.Bonus("AB12", 5));
        var logged = new List<string>();
        Action<LogLevel, string> sink = (_, line) => { lock (logged) logged.Add(line); };
        Log.AddSink(sink);
        try
        {
            using var game = new ContentGame(server.BaseUrl, secret: "not-the-secret-0123456789");
            Assert.Equal((false, null), game.Call<BonusPictures>(cb => game.Client.CheckBonusPicture("AB12", cb)));
            // The 401 in the server's log shows that the request arrived and was refused, not that
            // it failed on the way.
            Assert.Contains(server.Log, line => line.Contains(" 401 "));
        }
        finally { Log.RemoveSink(sink); }
        // Checked after the try block, so lines logged while the game was being disposed are
        // covered too.
        Assert.DoesNotContain(logged, line => line.Contains("not-the-secret") || line.Contains(TestContentServer.Secret));
        Assert.DoesNotContain(server.Log, line => line.Contains("not-the-secret"));
    }

    [Fact]
    public void WithoutAServiceAddressCallsFailQuietlyWithoutARequest()
    {
        // ContentGame turns the null into an empty BaseUrl.
        using var game = new ContentGame(baseUrl: null);
        Assert.Equal((false, null), game.Call<MainDataCachedInfo>(game.Client.GetMainDataCachedInfo));
        Assert.Equal((false, null), game.Call<UserInfo>(cb => game.Client.GenerateUserId(null, cb)));
    }

    [Theory]
    [InlineData("status500")]
    [InlineData("timeout")]
    [InlineData("reset")]
    [InlineData("garbage")]
    [InlineData("empty")]
    [InlineData("mismatch")]
    [InlineData("redirect-file")]
    [InlineData("redirect-app")]
    public async Task EveryBrokenAnswerIsAFailureWithoutARecord(string fault)
    {
        await using var server = await TestContentServer.StartAsync(routes: FaultRoutes.Map);
        using var game = new ContentGame($"{server.BaseUrl}/fault/{fault}");
        // Timeouts is static: the short limits keep the "timeout" case quick, and
        // ContentGame.Dispose puts the defaults back for later tests.
        APIRestClient.Timeouts = RequestTimeouts.Default with { Service = TimeSpan.FromMilliseconds(300), Post = TimeSpan.FromMilliseconds(300) };

        Assert.Equal((false, null), game.Call<MainDataCachedInfo>(game.Client.GetMainDataCachedInfo));
        Assert.Equal((false, null), game.Call<BonusPictures>(cb => game.Client.CheckBonusPicture("AB12", cb)));
        Assert.Equal((false, null), game.Call<UserInfo>(cb => game.Client.GenerateUserId(null, cb)));
        Assert.Equal((false, null), game.Call<GiftCodeResource>(cb => game.Client.ClaimGiftCode(1, "XMAS", cb)));
    }
}
