using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Tessella.Content;
using Tessella.Engine;
using Tessella.Shell;
using Tessella.Store;
using static Tessella.Tests.Content.ContentFolderWriter;

namespace Tessella.Tests.Content;

public sealed class CatalogueRefreshTests
{
    private static void TwoRegions(ContentFolderWriter content)
    {
        content.Catalogue([Container(1, Picture(101), Picture(102))], [Container(50, Picture(201, sparkle: true))]);
        foreach (var id in new[] { 101, 102, 201 }) content.Image(id);
    }

    [Fact]
    public async Task AChangedAddressMakesTheNewCatalogueCurrent()
    {
        await using var world = await RefreshWorld.StartAsync(TwoRegions);
        world.Launch();

        Assert.Equal([101, 102, 201], world.CataloguePictureIds());
        Assert.Equal(50, world.Store.GetPictureInfoById(201)!.category_id);
        Assert.Equal(50, world.Store.GetCollectioId(201));
        Assert.StartsWith(world.Server.BaseUrl + "/catalog/", world.StoredCatalogueVersion);
        Assert.True(GameData.SparkleMigrated);
        Assert.Contains("\"id\": 201", File.ReadAllText(DataContainer.MainDataPath));
        world.Load(101);
        Assert.True(File.Exists(DataContainer.CurrentPathForId(101)));
        Assert.Equal(1, PlayerPrefs.GetInt(PictureKeys.CurrentVersion(101), -1));
    }

    [Fact]
    public async Task AnUnchangedAddressSetsUpTheCachedCatalogueWithoutDownloadingIt()
    {
        await using var world = await RefreshWorld.StartAsync(TwoRegions);
        world.Launch();
        File.SetLastWriteTimeUtc(DataContainer.MainDataPath, DateTime.UtcNow.AddDays(-1));
        var before = File.GetLastWriteTimeUtc(DataContainer.MainDataPath);

        world.Launch();

        Assert.Equal(1, world.RequestsFor("/catalog/"));
        Assert.Equal(2, world.RequestsFor("/v2/games/cn/view-urls"));
        Assert.Equal([101, 102, 201], world.CataloguePictureIds());
        world.Game.StepUntil(() => File.GetLastWriteTimeUtc(DataContainer.MainDataPath) > before, "data.json was rewritten");
    }

    [Fact]
    public async Task AnInstallNeverMigratedForGlitterDownloadsTheCatalogueOnce()
    {
        await using var world = await RefreshWorld.StartAsync(TwoRegions);
        world.Launch();
        GameData.SparkleMigrated = false;

        world.Launch();
        Assert.Equal(2, world.RequestsFor("/catalog/"));
        Assert.True(GameData.SparkleMigrated);
        // The migration needs the document itself, not a confirmation that the cached copy is current.
        Assert.DoesNotContain("If-None-Match", world.Server.Requests.Last(IsCatalogueRequest).Headers.Keys);

        world.Launch();
        Assert.Equal(2, world.RequestsFor("/catalog/"));
    }

    private static bool IsCatalogueRequest(RecordedRequest request) => request.Target.StartsWith("/catalog/", StringComparison.Ordinal);

    /// <summary>
    /// The same catalogue under a new address (a CDN's, say): revalidated with the tag kept for it while
    /// data.json is sound, and kept on a 304; fetched whole when the cached copy is broken.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task AMovedCatalogueIsRevalidatedWithItsTagUnlessTheCachedCopyIsBroken(bool breakCachedCopy)
    {
        string? moved = null;
        await using var world = await RefreshWorld.StartAsync(TwoRegions, routes: app =>
            app.MapGet("/moved/v2/games/cn/view-urls", () => Results.Json(new { url = moved })));
        world.Launch();
        var tag = PlayerPrefs.GetString(PictureKeys.PREF_LOCAL_DATA_ETAG, "");
        Assert.StartsWith("\"", tag);
        if (breakCachedCopy) File.WriteAllText(DataContainer.MainDataPath, "{\"categories\": [");
        moved = world.StoredCatalogueVersion + "?via=cdn";
        ContentServiceSettings.Current = new ContentServiceSettings { BaseUrl = world.Server.BaseUrl + "/moved", Secret = TestContentServer.Secret };

        world.Launch();

        var sent = world.Server.Requests.Last(IsCatalogueRequest).Headers.GetValueOrDefault("If-None-Match");
        Assert.Equal(breakCachedCopy ? null : tag, sent);
        Assert.Contains(world.Server.Log, line => line.StartsWith("GET /catalog/", StringComparison.Ordinal) && line.Contains(breakCachedCopy ? " 200 " : " 304 "));
        Assert.Equal([101, 102, 201], world.CataloguePictureIds());
        Assert.Equal(moved, world.StoredCatalogueVersion);
        Assert.Equal(tag, PlayerPrefs.GetString(PictureKeys.PREF_LOCAL_DATA_ETAG, ""));
        world.Game.StepUntil(() => File.ReadAllText(DataContainer.MainDataPath).Contains("\"id\": 201"), "data.json holds the catalogue");
    }

    [Fact]
    public async Task WithTheServiceDownTheCachedCatalogueIsUsedElseTheBuiltInOne()
    {
        await using var world = await RefreshWorld.StartAsync(TwoRegions);
        ContentServiceSettings.Current = new ContentServiceSettings { BaseUrl = world.Server.BaseUrl + "/fault/status500", Secret = TestContentServer.Secret };
        world.Launch();
        Assert.Equal([RefreshWorld.BuiltInPictureId], world.CataloguePictureIds());
        Assert.Equal("", world.StoredCatalogueVersion);

        ContentServiceSettings.Current = new ContentServiceSettings { BaseUrl = world.Server.BaseUrl, Secret = TestContentServer.Secret };
        world.Launch();
        var version = world.StoredCatalogueVersion;

        ContentServiceSettings.Current = new ContentServiceSettings { BaseUrl = world.Server.BaseUrl + "/fault/timeout", Secret = TestContentServer.Secret };
        APIRestClient.Timeouts = RequestTimeouts.Default with { Service = TimeSpan.FromMilliseconds(300) };
        world.Launch();
        Assert.Equal([101, 102, 201], world.CataloguePictureIds());
        Assert.Equal(version, world.StoredCatalogueVersion);
    }

    /// <summary>A service whose location answer points at a catalogue document that is broken in one way.</summary>
    private static Action<WebApplication> BrokenDocument(string fault) => app =>
    {
        FaultRoutes.Map(app);
        app.MapGet("/broken/v2/games/cn/view-urls", (HttpContext context) =>
            Results.Json(new { url = $"http://{context.Request.Host}/fault/{fault}/catalogue.json" }));
    };

    [Theory]
    [InlineData("garbage")]
    [InlineData("empty")]
    [InlineData("mismatch")]
    [InlineData("reset")]
    [InlineData("timeout")]
    [InlineData("status404")]
    public async Task ABrokenCatalogueDocumentFallsBackAndTriesAgainNextStart(string fault)
    {
        await using var world = await RefreshWorld.StartAsync(TwoRegions, "/broken", BrokenDocument(fault));
        APIRestClient.Timeouts = RequestTimeouts.Default with { Catalogue = TimeSpan.FromMilliseconds(300) };

        world.Launch();

        Assert.Equal([RefreshWorld.BuiltInPictureId], world.CataloguePictureIds());
        Assert.Equal("", world.StoredCatalogueVersion);
        Assert.False(GameData.SparkleMigrated);
        Assert.True(File.Exists(DataContainer.CurrentPathForId(RefreshWorld.BuiltInPictureId)));
    }

    [Fact]
    public async Task AnOversizedCatalogueDocumentIsRefused()
    {
        await using var world = await RefreshWorld.StartAsync(TwoRegions, "/big", app =>
        {
            app.MapGet("/big/v2/games/cn/view-urls", (HttpContext context) => Results.Json(new { url = $"http://{context.Request.Host}/big/catalogue.json" }));
            app.MapGet("/big/catalogue.json", () => Results.Text("[" + new string(' ', 16 * 1024 * 1024) + "]", "application/json"));
        });
        world.Launch();
        Assert.Equal([RefreshWorld.BuiltInPictureId], world.CataloguePictureIds());
    }

    [Fact]
    public async Task ABonusLinkAddsItsPicturesAfterTheClaimedOnes()
    {
        await using var world = await RefreshWorld.StartAsync(c => c.Bonus("AB12", 5, 7));
        GameData.BonusPicturesClaimed = [7, 9];
        var opened = 0;
        Action<object?> onOpen = _ => opened++;
        EventDispatcher.Instance.RegisterListener(EventID.OpenDeeplink, onOpen);
        try
        {
            world.Store.ParseUrlParam("tessella://bonus_pictures?bonus_id=AB12");
            world.Game.StepUntil(() => opened == 1, "the deep-link event was posted");
            Assert.Equal("7,9,5", PlayerPrefs.GetString(StringConstants.BONUS_PICTURES_CLAIMED, ""));
            Assert.Equal("/v2/games/cn/bonus-pictures/AB12", world.Server.Requests.Last().Target);

            world.Store.ParseUrlParam("tessella://bonus_pictures?bonus_id=NOPE");
            world.Game.StepUntil(() => world.Server.Requests.Count == 2, "the second check was made");
            for (var i = 0; i < 10; i++) world.Game.Step();
            Assert.Equal(1, opened);
            Assert.Equal("7,9,5", PlayerPrefs.GetString(StringConstants.BONUS_PICTURES_CLAIMED, ""));
        }
        finally { EventDispatcher.Instance.RemoveListener(EventID.OpenDeeplink, onOpen); }
    }
}
