/*
 * Runs the gift code controller against a local content server and checks how a user id is
 * obtained and kept, and how a code becomes items or a refusal popup. A test starts the server,
 * opens a GiftCodeWorld on its address and steps frames until an effect shows, because replies
 * arrive in real time. Faults are selected by a path added to the base address or by an
 * unreachable network. A test about later starts opens two worlds in turn on one data folder, and
 * the requests the server recorded show what was sent.
 */
using System.Globalization;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Tessella.ContentServer;
using Tessella.Engine;
using Tessella.Platform;
using Tessella.Rewards;
using Tessella.Services;
using Tessella.Shell;
using Tessella.Tests.Content;
using Tessella.Tests.Shell;
using Tessella.Tests.Support;

namespace Tessella.Tests.Rewards;

public sealed class RedeemGiftCodeControllerTests
{
    [Fact]
    public async Task The_first_start_obtains_a_user_id_that_later_starts_keep_without_asking()
    {
        await using var server = await TestContentServer.StartAsync();
        using var catalogue = new BuiltInCatalogue();
        // The test owns this folder and hands it to both launches, so the finally block deletes it
        // after both worlds are disposed.
        var folder = Directory.CreateTempSubdirectory("tessella-gift-").FullName;
        try
        {
            // The block disposes the first launch before the second one opens, since a world
            // replaces static settings and puts them back in Dispose.
            using (var first = new GiftCodeWorld(folder, server.BaseUrl))
            {
                SceneManager.LoadScene(GameStartup.FirstScene);
                first.StepUntil(() => GameData.UserID != 0, "the user id arrived");
                Assert.Equal(1, GameData.UserID);
                Assert.True(PlayerPrefs.HasKey("user_id"));
                Assert.Empty(Assert.Single(UserRequests(server)).Body);

                first.StepUntil(() => SceneManager.activeSceneName == StringConstants.SCENE_NAME_GAMEPLAY, "GamePlay is active");
                Assert.True(RedeemGiftCodeController.instance is { isLive: true }, "the controller went with the loading scene");
            }
            using (var second = new GiftCodeWorld(folder, server.BaseUrl))
            {
                SceneManager.LoadScene(GameStartup.FirstScene);
                second.StepUntil(() => SDKInitializer.SocialReady, "the start sequence ran");
                // A request that should not happen cannot be waited for, so a stray one gets 300
                // ms of real time to reach the server before the count below.
                Thread.Sleep(300);
                second.State.Step(3);
                Assert.Equal(1, GameData.UserID);
            }
            // Counts over both launches: the one request comes from the first, so the second sent
            // none.
            Assert.Single(UserRequests(server));
        }
        finally { TempFolder.Delete(folder); }
    }

    /// <summary>
    /// A null id and a reader that throws both lead to an empty body, so a failing advertising
    /// service must not stop the user id request.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("ad-7", """{"advertisingId":"ad-7"}""")]
    [InlineData("throws", "")]
    public async Task The_user_id_request_carries_the_advertising_id_only_when_the_platform_reads_one(string? device, string expectedBody)
    {
        await using var server = await TestContentServer.StartAsync();
        using var world = new GiftCodeWorld(null, server.BaseUrl);
        // Has to be in place before Init, which leads to the request that carries the id.
        PlatformServices.AdvertisingId = new FixedAdvertisingId(device);
        world.Controller().Init();

        world.StepUntil(() => GameData.UserID != 0, "the user id arrived");
        Assert.Equal(expectedBody, Encoding.UTF8.GetString(Assert.Single(UserRequests(server)).Body));
    }

    /// <summary>
    /// Each fault but "offline" is a path prefix on the base address. With "zero" the request goes
    /// to /zero/v1/app/user, which answers successfully with id 0, and that must count as a failure
    /// too.
    /// </summary>
    [Theory]
    [InlineData("fault/status500")]
    [InlineData("fault/garbage")]
    [InlineData("zero")]
    [InlineData("offline")]
    public async Task A_start_without_a_usable_id_stores_none_and_the_next_start_asks_again(string fault)
    {
        await using var server = await TestContentServer.StartAsync(routes: app =>
        {
            FaultRoutes.Map(app);
            app.MapPost("/zero/v1/app/user", () => Results.Json(new { id = 0 }));
        });
        var offline = fault == "offline";
        var folder = Directory.CreateTempSubdirectory("tessella-gift-").FullName;
        try
        {
            using (var world = new GiftCodeWorld(folder, offline ? server.BaseUrl : $"{server.BaseUrl}/{fault}", reachable: !offline))
            {
                // Null means that neither callback has run. The wait therefore ends on success as
                // well, and a wrong success fails the next assertion instead of timing out.
                bool? outcome = null;
                world.Controller().DoGetNewUserID(() => outcome = true, () => outcome = false);
                world.StepUntil(() => outcome != null, "the request ended");
                Assert.False(outcome);
                Assert.Equal(0, GameData.UserID);
                Assert.False(PlayerPrefs.HasKey("user_id"));
            }
            if (offline) Assert.Empty(server.Requests);

            using var next = new GiftCodeWorld(folder, server.BaseUrl);
            next.Controller().Init();
            next.StepUntil(() => GameData.UserID != 0, "the next start's user id arrived");
            Assert.Equal(1, GameData.UserID);
        }
        finally { TempFolder.Delete(folder); }
    }

    /// <summary>
    /// The rows are a code the server does not know, a server error and no network. The player sees
    /// the same popup for the three of them.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("/fault/status500", true)]
    [InlineData("", false)]
    public async Task A_refused_code_or_a_failed_request_shows_the_code_not_valid_popup_and_grants_nothing(string route, bool reachable)
    {
        await using var server = await TestContentServer.StartAsync(routes: FaultRoutes.Map);
        using var world = new GiftCodeWorld(null, server.BaseUrl + route, reachable);
        EventSystem.Ensure();
        // With an id already set, the claim goes ahead; without one the controller would ask for
        // an id instead of sending the code.
        GameData.UserID = 4;
        var before = (GameData.totalBucket, GameData.totalMagic);

        world.Controller().DoClaimGiftCode("NOPE42");
        world.StepUntil(() => GameObject.Find("PopupCodeNotValid") != null, "the popup shows");
        world.State.Step(40);
        Assert.NotNull(world.Host.FindVisibleText("Code not valid"));
        Assert.True(GameData.popupShow);
        Assert.Equal(before, (GameData.totalBucket, GameData.totalMagic));
        Assert.Empty(world.State.Events("get_item"));
        if (!reachable) Assert.Empty(server.Requests);

        world.Host.ClickButton("PopupCodeNotValid/Main/BtnOk");
        world.State.Step(2);
        Assert.Null(GameObject.Find("PopupCodeNotValid"));
        Assert.False(GameData.popupShow);
    }

    [Fact]
    public async Task Without_a_user_id_a_code_is_not_sent_and_a_user_id_is_asked_for_again()
    {
        await using var server = await TestContentServer.StartAsync();
        using var world = new GiftCodeWorld(null, server.BaseUrl);
        world.Controller().DoClaimGiftCode("SPRING26");
        // Nothing visible marks the end of this case, so it waits a fixed time before checking
        // that no gifts request went out.
        Thread.Sleep(200);
        world.State.Step(5);
        Assert.DoesNotContain(server.Requests, r => r.Target.Contains("gifts", StringComparison.Ordinal));
        Assert.NotEmpty(server.Requests);
        Assert.Null(GameObject.Find("PopupCodeNotValid"));
    }

    [Fact]
    public async Task A_granted_code_adds_its_bucket_and_magic_wand_items_shows_them_and_drops_other_kinds()
    {
        // Of the three entries, type 2 adds 3 buckets and type 3 adds 2 magic wands, while type 6
        // is dropped.
        await using var server = await TestContentServer.StartAsync(c => c.Write(ContentFolderLayout.GiftsFile, """
            {"SPRING26": {"code": 5, "data": [
                {"resourceType": 2, "amount": 3}, {"resourceType": 6, "amount": 1}, {"resourceType": 3, "amount": 2}]}}
            """));
        using var world = new GiftCodeWorld(null, server.BaseUrl);
        EventSystem.Ensure();
        CloudServicesManager.Instance.Initialize(false);
        var controller = world.Controller();
        controller.Init();
        world.StepUntil(() => GameData.UserID != 0, "the user id arrived");
        // Read after the id arrives and before the claim, so the checks below measure the gain and
        // do not depend on the starting stock.
        var (buckets, magics) = (GameData.totalBucket, GameData.totalMagic);

        controller.DoClaimGiftCode("SPRING26");
        // The logged number counts the items kept, so three entries with one dropped give 2.
        world.StepUntil(() => world.Logged("Gift code granted 2 items"), "the code was granted");
        Assert.Equal((buckets + 3, magics + 2), (GameData.totalBucket, GameData.totalMagic));
        var reported = world.State.Events("get_item").Select(r => (r.Parameter("name_item"), r.Parameter("placement"), r.Parameter("amount")));
        Assert.Equal([("Bucket", "gift_code", "3"), ("Magic", "gift_code", "2")], reported);
        Assert.Null(GameObject.Find("PopupCodeNotValid"));

        world.State.Step(40);
        var amounts = world.Host.Capture().From("PopupReciveGift/Main/Items").Where(i => i.Text != null);
        // Sorting by horizontal position makes this a check of the order on screen, buckets left
        // of wands, whatever order the capture returns.
        Assert.Equal(["+3", "+2"], amounts.OrderBy(i => i.ScreenRect.x).Select(i => i.Text));
        Assert.Equal((buckets + 3).ToString(CultureInfo.InvariantCulture), world.Host.ReadText("PopupReciveGift/Main/Tools/Bucket/Total"));
        Assert.Equal((magics + 2).ToString(CultureInfo.InvariantCulture), world.Host.ReadText("PopupReciveGift/Main/Tools/Magic/Total"));
    }

    /// <summary>
    /// Matches the whole target, so gift requests are left out. The query is lazy and reads the
    /// server's list anew each time it is enumerated.
    /// </summary>
    private static IEnumerable<RecordedRequest> UserRequests(TestContentServer server) =>
        server.Requests.Where(r => r.Target == "/v1/app/user");

    /// <summary>
    /// Returns the given id, except that the text "throws" makes the read fail with an exception.
    /// </summary>
    private sealed class FixedAdvertisingId(string? id) : IAdvertisingId
    {
        public string? ReadId() => id == "throws" ? throw new InvalidOperationException("advertising-id service unavailable") : id;
    }
}
