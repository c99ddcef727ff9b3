/*
 * Checks which banners appear at the top of the library, where each one leads, and how the page
 * dots keep in step with them. Visibility is tested directly through BannerVisibility and also
 * through a running home screen built from a JSON banner list. The game clock decides the seasonal
 * banners, and regaining focus makes the controller evaluate the list again. Static settings and
 * the address opener are replaced for each test and put back afterwards.
 */
using Tessella.Engine;
using Tessella.Home;
using Tessella.Platform;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Tests.Home;

/// <summary>
/// Tests in the same xUnit collection do not run in parallel, which matters here because the static
/// settings are swapped.
/// </summary>
[Collection(Tessella.Tests.Support.AppSettingsCollection.Name)]
public sealed class TopBannerTests : IDisposable
{
    private const string Pages = HomeGame.LibraryContent + "/Top/TopBanner/Pages/Content/";
    private const string CommunityPage = "https://community.example/tessella";
    /// <summary>
    /// Field initialisers run before the constructor body, so these two hold the values from before
    /// the test replaced them.
    /// </summary>
    private readonly Action<string> previousOpener = Application.urlOpener;
    private readonly PelorantAppSettings previousSettings = PelorantAppSettings.Current;
    /// <summary>
    /// Addresses land in this list instead of a browser, so a test can compare exactly what was
    /// opened.
    /// </summary>
    private readonly List<string> opened = [];

    public TopBannerTests()
    {
        Application.urlOpener = opened.Add;
        // A game started by an earlier test applies the shipped settings.json, which names a community page.
        PelorantAppSettings.Current = new PelorantAppSettings();
    }

    /// <summary>
    /// xUnit creates and disposes one instance per test, so the statics are restored even when an
    /// assertion fails.
    /// </summary>
    public void Dispose()
    {
        Application.urlOpener = previousOpener;
        PelorantAppSettings.Current = previousSettings;
    }

    /// <summary>
    /// Writes the type as its number, which lets a test pass values without an enum name. Strings
    /// are inserted without escaping, so they must not contain quotes or backslashes.
    /// </summary>
    private static string BannerList(params (TopBannerType Type, int CollectionId, string Url, string Layout)[] banners) =>
        "{\"topBanners\": [" + string.Join(",", banners.Select(b =>
            $"{{\"type\": {(int)b.Type}, \"collectionId\": {b.CollectionId}, \"url\": \"{b.Url}\", \"packageName\": \"\", \"eleTopBanner\": \"TopBanner/{b.Layout}\"}}")) + "]}";

    [Fact]
    public void WhichBannersAppearFollowsTheDatesAndTheGamesState()
    {
        // Seasonal banners also depend on their collection being present, so only some are
        // supplied; the Father's Day case relies on its collection not being among them.
        using var game = new HomeGame([2], collections: [(12, 2), (13, 2), (102, 2)]);
        // Windows include their whole last day: Easter still appears on 20 April 2022 at 23:00 and
        // is gone at midnight on the 21st. Independence Day is refused at noon on 1 July 2023 and
        // accepted from midnight on the 2nd.
        var cases = new (string What, TopBannerType Type, string Url, DateTime Now, bool Expected)[]
        {
            ("collections", TopBannerType.Collection, "", new(2026, 3, 10), true),
            ("free picture", TopBannerType.UnlockOnePicFree, "", new(2026, 3, 10), true),
            ("reserved value", (TopBannerType)4, "", new(2026, 3, 10), false),
            ("value above 20", (TopBannerType)25, "", new(2026, 3, 10), true),
            ("community without an address", TopBannerType.Community, "", new(2026, 3, 10), false),
            ("community with an address", TopBannerType.Community, CommunityPage, new(2026, 3, 10), true),
            ("Christmas while event_noel is off", TopBannerType.CollectionChristmas, "", new(2026, 12, 20), false),
            ("Easter inside its window", TopBannerType.EasterCollection, "", new(2022, 4, 20, 23, 0, 0), true),
            ("Easter after its window", TopBannerType.EasterCollection, "", new(2022, 4, 21), false),
            ("Mother's Day inside its window", TopBannerType.MotherDayCollection, "", new(2023, 6, 1), true),
            ("Father's Day whose collection is missing", TopBannerType.FatherDayCollection, "", new(2023, 6, 1), false),
            ("Independence Day before its start", TopBannerType.USIndependenceDayCollection, "", new(2023, 7, 1, 12, 0, 0), false),
            ("Independence Day inside its window", TopBannerType.USIndependenceDayCollection, "", new(2023, 7, 2), true),
            ("Independence Day after its window", TopBannerType.USIndependenceDayCollection, "", new(2023, 8, 4), false),
        };
        foreach (var (what, type, url, now, expected) in cases)
        {
            game.State.Now = now;
            // Comparing inside Assert.True lets the failure message name the case that went wrong.
            Assert.True(expected == BannerVisibility.ShouldAppear(new TopBanner { type = type, url = url }), what);
        }

        // The same date accepted this banner in the table above, so completing the pictures is the
        // only thing that can hide it now.
        game.State.Now = new DateTime(2023, 6, 1);
        foreach (var picture in DataContainer.Instance.GetCollectionById(13)!.pictures) picture.Completed = true;
        Assert.False(BannerVisibility.ShouldAppear(new TopBanner { type = TopBannerType.MotherDayCollection }), "Mother's Day with its collection completed");
    }

    [Fact]
    public void EachBannerOpensItsPlaceAndTheDotsFollowThePages()
    {
        // Easter stands second in the list but is closed at launch, which leaves a gap that the
        // later steps fill and empty again.
        var list = BannerList((TopBannerType.Collection, -1, "", "Collection"), (TopBannerType.EasterCollection, 12, "", "Easter"),
            (TopBannerType.Community, 1, CommunityPage, "Community"), (TopBannerType.UnlockOnePicFree, -1, "", "UnlockOnePicFree"));
        using var game = new HomeGame([3, 3], collections: [(12, 2)], bannerList: list);
        var controller = game.Main.bannerController!;
        var snap = controller.horizontalScrollSnap!;

        // Built on 10 March 2026: Easter's window (until 20 April 2022) is closed.
        Assert.Equal([TopBannerType.Collection, TopBannerType.Community, TopBannerType.UnlockOnePicFree], controller.lstTopBanner.Select(b => b.type));
        Assert.Equal(["0", "1", "2"], controller.lstIndexBanner.Select(d => d.gameObject.name));

        // Back in the foreground inside the window: the Easter banner joins after the collections banner, with its dot.
        game.State.Now = new DateTime(2022, 4, 1);
        // Losing and regaining focus is what triggers the new evaluation; changing the clock alone
        // would not show it.
        game.Host.SetFocus(false);
        game.Host.SetFocus(true);
        Assert.Equal(4, controller.lstTopBanner.Count);
        Assert.Equal(TopBannerType.EasterCollection, controller.lstTopBanner[1].type);
        Assert.Equal(4, controller.lstIndexBanner.Count);

        Press(game, snap, 0, "Collection");
        Assert.True(game.Main.panelCollection!.active);

        // Page numbers follow the banners present now: with Easter back it is page 1 and Community
        // moves from 1 to 2.
        Press(game, snap, 1, "Easter");
        var grid = game.Main.panelCollection.GetComponent<PanelCollection>()!.cells.Select(c => c.picture);
        Assert.Equal(DataContainer.Instance.GetCollectionById(12)!.pictures, grid);
        // The marker for the current page has to sit at the same x position as the dot of page 1.
        Assert.Equal(game.Main.bannerController!.lstIndexBanner[1].anchoredPosition.X, game.Main.imgStepsBanner!.rectTransform.anchoredPosition.X);

        Press(game, snap, 2, "Community");
        Assert.Equal([CommunityPage], opened);

        // The window closes: at the next return to the foreground the banner and its dot go.
        game.State.Now = new DateTime(2022, 4, 21);
        game.Host.SetFocus(false);
        game.Host.SetFocus(true);
        Assert.DoesNotContain(controller.lstTopBanner, b => b.type == TopBannerType.EasterCollection);
        Assert.Equal(3, controller.lstIndexBanner.Count);

        // The free banner has chosen its picture before it is pressed; the press has to open that
        // very object, not pick again.
        var free = game.Host.Find(Pages + "UnlockOnePicFree").GetComponent<UnlockOnePicFreeTopBanner>()!;
        Assert.NotNull(free._selectedPicture);
        Assert.NotNull(free._figureImage!.sprite);
        // Without Easter this banner is back on page 2 instead of 3.
        Press(game, snap, 2, "UnlockOnePicFree");
        Assert.Same(free._selectedPicture, GameData.curPic);
        Assert.Equal(UnlockOnePicFreeTopBanner.Location, GameData.locationStart);
        Assert.True(game.Main.gamePlay!.active);
    }

    [Fact]
    public void WithoutAppearingBannersThereIsNoDot()
    {
        // Neither entry qualifies: type 3 does not appear, and the community banner has no
        // address. With an empty list the marker has to be hidden as well as the dots.
        using var game = new HomeGame([2], bannerList: BannerList(((TopBannerType)3, -1, "", "Collection"), (TopBannerType.Community, -1, "", "Community")));
        var controller = game.Main.bannerController!;

        Assert.Empty(controller.lstTopBanner);
        Assert.Empty(controller.lstIndexBanner);
        Assert.False(game.Main.imgStepsBanner!.gameObject.active);
    }

    [Fact]
    public void TheCollectionsBannerShowsTheFirstPictureOfEachCollectionAndHidesTheSpareTile()
    {
        using var game = new HomeGame([2], collections: [(12, 2), (13, 2)], bannerList: BannerList((TopBannerType.Collection, -1, "", "Collection")));
        var art = game.Host.Find(Pages + "Collection").GetComponent<BannerArt>()!;
        // The pictures arrive some steps after launch, so wait until both collections have filled
        // a tile; the third tile has no collection and stays hidden.
        game.State.StepUntil(() => art.slots.Count(s => s.gameObject.active && s.sprite != null) == 2);
        Assert.False(art.slots[2].gameObject.active);
        var shown = art.slots[0].sprite!.texture;
        // The texture has the size of the catalogue's pictures, which shows that a real picture
        // was loaded into the tile.
        Assert.Equal((HomeCatalogue.PictureSize, HomeCatalogue.PictureSize), (shown.width, shown.height));
    }

    /// <summary>
    /// Returns to the library and closes Collections first, so a panel left by an earlier press
    /// cannot cover the banner or satisfy the next check. The jump is instant to avoid waiting for
    /// a scroll. The page must be the banner's current index.
    /// </summary>
    private static void Press(HomeGame game, ScrollSnap snap, int page, string banner)
    {
        game.Main.ShowPanelLibrary();
        game.Main.ClosePanel(game.Main.panelCollection);
        game.Host.StepFrames(2);
        snap.GoToPage(page, instant: true);
        game.Host.StepFrames(2);
        game.Host.ClickButton(Pages + banner);
        game.Host.StepFrames(2);
    }
}
