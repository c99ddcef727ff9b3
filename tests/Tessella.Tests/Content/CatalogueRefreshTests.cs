/*
 * Drives whole game starts against a test content server and checks which catalogue ends up in
 * use: the downloaded one, the cached one or the built-in one. A start asks the service where the
 * catalogue lives, compares that address with the stored version and fetches the document when
 * needed. Tests steer this by swapping ContentServiceSettings.Current between launches, by adding
 * routes that fail or stall, or by damaging files on the device. The stored version, tag and
 * data.json carry over from one Launch to the next within a RefreshWorld, so the order of launches
 * matters.
 */
using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Tessella.Content;
using Tessella.Engine;
using Tessella.Shell;
using Tessella.Store;
using Tessella.Tests.Support;
using static Tessella.Tests.Content.ContentFolderWriter;

namespace Tessella.Tests.Content;

public sealed class CatalogueRefreshTests
{
    /// <summary>
    /// The first array fills region 10 with container 1, the second fills region 11 with container
    /// 50, so both regions have to be read to find all three ids. Only picture 201 is marked as
    /// sparkle.
    /// </summary>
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
        // The served record says category_id 0, so the 50 can only come from the container that
        // holds the picture, filled in while the catalogue is set up.
        Assert.Equal(50, world.Store.GetPictureInfoById(201)!.category_id);
        Assert.Equal(50, world.Store.GetCollectioId(201));
        Assert.StartsWith(world.Server.BaseUrl + "/catalog/", world.StoredCatalogueVersion);
        Assert.True(GameData.SparkleMigrated);
        Assert.Contains("\"id\": 201", File.ReadAllText(DataContainer.MainDataPath));
        world.Load(101);
        Assert.True(File.Exists(DataContainer.CurrentPathForId(101)));
        // The 1 is the version in the picture record; the default of -1 tells a missing preference
        // from a stored one.
        Assert.Equal(1, PlayerPrefs.GetInt(PictureKeys.CurrentVersion(101), -1));
    }

    [Fact]
    public async Task AnUnchangedAddressSetsUpTheCachedCatalogueWithoutDownloadingIt()
    {
        await using var world = await RefreshWorld.StartAsync(TwoRegions);
        world.Launch();
        // Backdating by a day makes a rewrite visible whatever the resolution of file times. The
        // value is read back afterwards because the file system may round it.
        File.SetLastWriteTimeUtc(DataContainer.MainDataPath, DateTime.UtcNow.AddDays(-1));
        var before = File.GetLastWriteTimeUtc(DataContainer.MainDataPath);

        world.Launch();

        // Two launches ask for the location twice but download the document once: the address
        // matched the stored version the second time.
        Assert.Equal(1, world.RequestsFor("/catalog/"));
        Assert.Equal(2, world.RequestsFor("/v2/games/cn/view-urls"));
        Assert.Equal([101, 102, 201], world.CataloguePictureIds());
        // The write may finish after Launch returns, so frames are stepped until the newer time
        // shows.
        world.Game.StepUntil(() => File.GetLastWriteTimeUtc(DataContainer.MainDataPath) > before, "data.json was rewritten");
    }

    [Fact]
    public async Task AnInstallNeverMigratedForGlitterDownloadsTheCatalogueOnce()
    {
        await using var world = await RefreshWorld.StartAsync(TwoRegions);
        world.Launch();
        // Address and cached copy stay valid; clearing this flag alone has to cause the second
        // download. The third launch, with the flag set again, leaves the count at 2.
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
        // The route's lambda captures the variable, not its value, so the address assigned after
        // the first launch is the one served.
        string? moved = null;
        await using var world = await RefreshWorld.StartAsync(TwoRegions, routes: app =>
            app.MapGet("/moved/v2/games/cn/view-urls", () => Results.Json(new { url = moved })));
        world.Launch();
        var tag = PlayerPrefs.GetString(PictureKeys.PREF_LOCAL_DATA_ETAG, "");
        // The tag is kept with its quotes, the form that If-None-Match needs.
        Assert.StartsWith("\"", tag);
        if (breakCachedCopy) File.WriteAllText(DataContainer.MainDataPath, "{\"categories\": [");
        // The query makes the address differ from the stored version while the path still leads to
        // the same document, and so to the same tag.
        moved = world.StoredCatalogueVersion + "?via=cdn";
        ContentServiceSettings.Current = new ContentServiceSettings { BaseUrl = world.Server.BaseUrl + "/moved", Secret = TestContentServer.Secret };

        world.Launch();

        var sent = world.Server.Requests.Last(IsCatalogueRequest).Headers.GetValueOrDefault("If-None-Match");
        // A 304 carries no document, so sending the tag is only useful while the cached copy can
        // be read; with broken JSON the header must be absent to get a full 200.
        Assert.Equal(breakCachedCopy ? null : tag, sent);
        Assert.Contains(world.Server.Log, line => line.StartsWith("GET /catalog/", StringComparison.Ordinal) && line.Contains(breakCachedCopy ? " 200 " : " 304 "));
        Assert.Equal([101, 102, 201], world.CataloguePictureIds());
        // The new address is stored even after a 304, when nothing was downloaded.
        Assert.Equal(moved, world.StoredCatalogueVersion);
        Assert.Equal(tag, PlayerPrefs.GetString(PictureKeys.PREF_LOCAL_DATA_ETAG, ""));
        // In the broken case this holds only once the truncated file has been replaced.
        world.Game.StepUntil(() => File.ReadAllText(DataContainer.MainDataPath).Contains("\"id\": 201"), "data.json holds the catalogue");
    }

    [Fact]
    public async Task WithTheServiceDownTheCachedCatalogueIsUsedElseTheBuiltInOne()
    {
        await using var world = await RefreshWorld.StartAsync(TwoRegions);
        // Nothing is cached yet, so a failing service leaves only the built-in catalogue, and the
        // stored version stays empty.
        ContentServiceSettings.Current = new ContentServiceSettings { BaseUrl = world.Server.BaseUrl + "/fault/status500", Secret = TestContentServer.Secret };
        world.Launch();
        Assert.Equal([RefreshWorld.BuiltInPictureId], world.CataloguePictureIds());
        Assert.Equal("", world.StoredCatalogueVersion);

        ContentServiceSettings.Current = new ContentServiceSettings { BaseUrl = world.Server.BaseUrl, Secret = TestContentServer.Secret };
        world.Launch();
        var version = world.StoredCatalogueVersion;

        ContentServiceSettings.Current = new ContentServiceSettings { BaseUrl = world.Server.BaseUrl + "/fault/timeout", Secret = TestContentServer.Secret };
        // Now a cached catalogue exists, and the location request is the one that times out; 300
        // ms keeps the wait short.
        APIRestClient.Timeouts = RequestTimeouts.Default with { Service = TimeSpan.FromMilliseconds(300) };
        world.Launch();
        Assert.Equal([101, 102, 201], world.CataloguePictureIds());
        Assert.Equal(version, world.StoredCatalogueVersion);
    }

    /// <summary>A service whose location answer points at a catalogue document that is broken in one way.</summary>
    private static Action<WebApplication> BrokenDocument(string fault) => app =>
    {
        // The location request itself succeeds and only the address it returns leads to a fault.
        // The host is taken from the request, so the routes need no knowledge of the server's
        // port.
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
    [InlineData("redirect-file")]
    [InlineData("redirect-app")]
    public async Task ABrokenCatalogueDocumentFallsBackAndTriesAgainNextStart(string fault)
    {
        await using var world = await RefreshWorld.StartAsync(TwoRegions, "/broken", BrokenDocument(fault));
        APIRestClient.Timeouts = RequestTimeouts.Default with { Catalogue = TimeSpan.FromMilliseconds(300) };

        world.Launch();

        Assert.Equal([RefreshWorld.BuiltInPictureId], world.CataloguePictureIds());
        // The empty version cannot match a served address, and the migration flag stays false, so
        // the next start has reason to download again.
        Assert.Equal("", world.StoredCatalogueVersion);
        Assert.False(GameData.SparkleMigrated);
        Assert.True(File.Exists(DataContainer.CurrentPathForId(RefreshWorld.BuiltInPictureId)));
    }

    /// <summary>
    /// A service that is slow in one way: the library opens at the start-up deadline with what the device
    /// holds (the built-in catalogue on a first start, the cached one after), and a catalogue that arrives
    /// later is set up at the next start without being downloaded again.
    /// </summary>
    [Theory]
    [InlineData(false, 0, -1)]      // the catalogue document never comes
    [InlineData(false, 500, 1000)]  // where it lives comes after the deadline, the document later still
    [InlineData(true, 0, -1)]       // a returning player whose catalogue moved to an address that stalls
    [InlineData(true, 500, 1000)]
    public async Task AStallingServiceOpensTheLibraryAtTheDeadline(bool returning, int locationMs, int catalogueMs)
    {
        var service = new StallingService();
        await using var world = await RefreshWorld.StartAsync(TwoRegions, routes: service.Routes);
        if (returning)
        {
            // A normal first launch fills the cache. Then picture 102 gives way to 103, so the old
            // and new catalogues can be told apart by their ids.
            world.Launch();
            world.Server.Content.Catalogue([Container(1, Picture(101), Picture(103))]);
            world.Server.Content.Image(103);
        }
        // Empty on a first start, the earlier address for a returning player; either way the
        // deadline must leave it unchanged.
        var heldBefore = world.StoredCatalogueVersion;
        ContentServiceSettings.Current = new ContentServiceSettings { BaseUrl = world.Server.BaseUrl + StallingService.ServicePath, Secret = TestContentServer.Secret };
        service.LocationDelay = TimeSpan.FromMilliseconds(locationMs);
        // A negative value stands for a document that never arrives. A location delay of 500 ms
        // already exceeds the 300 ms deadline set below.
        service.CatalogueDelay = catalogueMs < 0 ? Timeout.InfiniteTimeSpan : TimeSpan.FromMilliseconds(catalogueMs);
        DataContainer.StartupDeadline = TimeSpan.FromMilliseconds(300);

        world.Launch();

        Assert.Equal(returning ? [101, 102, 201] : [RefreshWorld.BuiltInPictureId], world.CataloguePictureIds());
        Assert.Equal(heldBefore, world.StoredCatalogueVersion);
        if (catalogueMs < 0) return;

        // The version changes without another Launch: the late document is stored in the
        // background, and one new-data notice is counted.
        world.Game.StepUntil(() => world.StoredCatalogueVersion != heldBefore, "the late catalogue was kept");
        Assert.Equal(1, world.NewDataCount);
        (service.LocationDelay, service.CatalogueDelay) = (TimeSpan.Zero, TimeSpan.Zero);
        // Counted before the next launch; an equal count after it proves that the late catalogue
        // came from the device.
        var downloads = world.RequestsFor("/stall-catalogue/");
        world.Launch();
        Assert.Equal(returning ? [101, 103] : [101, 102, 201], world.CataloguePictureIds());
        Assert.Equal(downloads, world.RequestsFor("/stall-catalogue/"));
    }

    /// <summary>A FIFO where a file the start reads belongs would block that read for ever: it is refused in one line and the library opens.</summary>
    [Theory]
    [InlineData("pictures/current/101.png")]
    [InlineData("inprogress.json")]
    public async Task AFifoWhereTheStartReadsAFileIsRefused(string file)
    {
        await using var world = await RefreshWorld.StartAsync(TwoRegions);
        world.Launch();
        world.Load(101); // its cell came into view: the image is stored
        var path = Path.Combine(Application.persistentDataPath, file);
        // A FIFO cannot be created over an existing file. Delete does not throw if the file is
        // absent.
        File.Delete(path);
        Assert.Equal(0, Fifos.MakeFifo(path));
        // A concurrent queue, so lines logged from several threads can be collected without a
        // lock.
        var lines = new ConcurrentQueue<string>();
        Action<LogLevel, string> sink = (_, line) => lines.Enqueue(line);
        Log.AddSink(sink);
        try
        {
            world.Launch();
            world.Load(101);
        }
        finally { Log.RemoveSink(sink); }

        Assert.Equal([101, 102, 201], world.CataloguePictureIds());
        // Launch and Load both run with the FIFO in place, yet exactly one refusal line may
        // mention it.
        Assert.Single(lines, l => l.Contains($"{path} is not a regular file"));
    }

    [Fact]
    public async Task AnOversizedCatalogueDocumentIsRefused()
    {
        await using var world = await RefreshWorld.StartAsync(TwoRegions, "/big", app =>
        {
            app.MapGet("/big/v2/games/cn/view-urls", (HttpContext context) => Results.Json(new { url = $"http://{context.Request.Host}/big/catalogue.json" }));
            // The body is 16,777,216 spaces between two brackets, 16,777,218 bytes in all. It is
            // well-formed JSON, so a parse error cannot be what turns it away.
            app.MapGet("/big/catalogue.json", () => Results.Text("[" + new string(' ', 16 * 1024 * 1024) + "]", "application/json"));
        });
        world.Launch();
        Assert.Equal([RefreshWorld.BuiltInPictureId], world.CataloguePictureIds());
    }

    [Fact]
    public async Task ABonusLinkAddsItsPicturesAfterTheClaimedOnes()
    {
        await using var world = await RefreshWorld.StartAsync(c => c.Bonus("AB12", 5, 7));
        // Picture 7 is both claimed and in the bonus, so it must not be added twice: [7, 9] joined
        // with [5, 7] gives "7,9,5", claimed ones first.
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
            // No Launch is made in this test, so the two requests are the two bonus checks.
            world.Game.StepUntil(() => world.Server.Requests.Count == 2, "the second check was made");
            // The recorded request says nothing about its callback; ten more frames give a wrongly
            // posted event time to show.
            for (var i = 0; i < 10; i++) world.Game.Step();
            Assert.Equal(1, opened);
            Assert.Equal("7,9,5", PlayerPrefs.GetString(StringConstants.BONUS_PICTURES_CLAIMED, ""));
        }
        finally { EventDispatcher.Instance.RemoveListener(EventID.OpenDeeplink, onOpen); }
    }
}
