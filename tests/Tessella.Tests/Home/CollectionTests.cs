/*
 * Checks the Collections panel of a launched game by clicking through it and reading its texts and
 * object names from the scene. Launch starts a game over the same four collections and opens the
 * tab, OpenAllCollections goes one page deeper, and Back returns through the named header button.
 * Progress texts are read after a page is opened, so tests that change the store leave the page
 * and open it again first. Picture ids come from the catalogue through Pic, so the expected names
 * follow its numbering.
 */
using Tessella.Board;
using Tessella.Engine;
using Tessella.Home;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Tests.Home;

public sealed class CollectionTests
{
    private const string Panel = "GamePlay/MainMenu/Panels/PanelCollection";
    private const string Tiles = Panel + "/Body/AllCollectionView/Viewport/Content";
    private const string Grid = Panel + "/Body/PictureView/Pictures/Viewport/Content";
    /// <summary>
    /// Pairs of collection id and picture count. Collection 40 has no pictures, so it must get no
    /// tile; 105 is the one the bonus page draws from. The order matters, because the tiles are
    /// expected in this order.
    /// </summary>
    private static readonly (int, int)[] Collections = [(2, 3), (12, 2), (105, 3), (40, 0)];

    private static int Pic(int collection, int index) => HomeCatalogue.CollectionPictureId(collection, index);

    /// <summary>
    /// The callback is passed on to HomeGame, which runs it after the fresh state exists and before
    /// the first scene loads. State that must be in place at launch, such as claimed bonus
    /// pictures, has to be set there.
    /// </summary>
    private static HomeGame Launch(Action? beforeLaunch = null)
    {
        var game = new HomeGame([2], beforeLaunch: beforeLaunch, collections: Collections);
        game.Host.ClickButton("GamePlay/MainMenu/TabBar/TabCollections");
        game.State.Step(2);
        return game;
    }

    private static void OpenAllCollections(HomeGame game)
    {
        game.Host.ClickButton(Panel + "/Body/MainView/AllCard");
        game.State.Step(3);
    }

    private static void Back(HomeGame game, string button)
    {
        game.Host.ClickButton(Panel + "/Header/" + button);
        game.State.Step(2);
    }

    [Fact]
    public void Every_collection_with_pictures_gets_a_tile_and_a_tile_opens_its_grid_in_order()
    {
        using var game = Launch();
        OpenAllCollections(game);
        var tiles = game.Host.Find(Tiles).transform.Children.Select(c => c.gameObject.name);
        // Three tiles for four collections: the empty collection 40 is left out. Comparing names
        // in sequence checks the order as well.
        Assert.Equal(["Collection_2", "Collection_12", "Collection_105"], tiles);
        Assert.Equal("COLLECTION 12", game.Host.ReadText(Tiles + "/Collection_12/Name"));
        // The bonus collection has a tile but no gift on it.
        Assert.Null(game.Host.TryFind(Tiles + "/Collection_105/Gift"));

        game.Host.ClickButton(Tiles + "/Collection_12");
        game.State.Step(3);
        Assert.Equal("Collection 12", game.Host.ReadText(Panel + "/Header/Title"));
        Assert.Equal([$"Picture_{Pic(12, 0)}", $"Picture_{Pic(12, 1)}"], game.Host.Find(Grid).transform.Children.Select(c => c.gameObject.name));

        // Escape closes only the picture grid. The header's back button is still needed to get
        // from the tile page to the main view.
        game.Host.PressKey(KeyCode.Escape);
        Assert.Null(game.Host.TryFind(Grid));
        Back(game, PanelCollection.AllThemes);
        Assert.Equal("Collections", game.Host.ReadText(Panel + "/Header/Title"));
        Assert.NotNull(game.Host.TryFind(Panel + "/Body/MainView/AllCard"));
    }

    [Fact]
    public void A_picture_opened_from_a_collection_page_keeps_its_gray_image_on_the_board_after_the_page_closes()
    {
        using var game = Launch();
        OpenAllCollections(game);
        game.Host.ClickButton(Tiles + "/Collection_12");
        game.State.Step(3);
        // The picture is fetched from the store so that its own data can be decoded below and
        // compared with the texture the board holds.
        var picture = DataContainer.Instance.GetPictureInfoById(Pic(12, 1))!;
        game.Host.ClickButton(Grid + $"/Picture_{picture.id}");
        game.Host.StepUntil(() => InitNumberColoring.instance is { loadSuccess: true }, what: "the board set-up");
        game.State.Step(3);

        // The cell must be gone before the texture is examined, otherwise the test would not show
        // that the gray image outlives the page that supplied it.
        Assert.Null(game.Host.TryFind(Grid + $"/Picture_{picture.id}"));
        var gray = GameData.curGrayTexture!;
        Assert.False(gray.isDestroyed);
        // Decoding the data afresh gives an independent expected image. Comparing all pixels also
        // catches a texture that is still alive but holds another picture.
        Assert.True(PictureTextures.TryDecode(picture.CurrentData, out var expected));
        Assert.Equal(expected.GetPixels32(), gray.GetPixels32());
    }

    [Fact]
    public void Completing_every_picture_lets_the_gift_open_once_and_clearing_a_picture_keeps_the_count()
    {
        using var game = Launch();
        var store = DataContainer.Instance;
        // Two of the three pictures are completed before the page opens, which gives "2/3" and a
        // toast asking for 3 - 2 = 1 more.
        store.GetPictureInfoById(Pic(2, 0))!.Completed = true;
        store.GetPictureInfoById(Pic(2, 1))!.Completed = true;
        OpenAllCollections(game);
        var gift = Tiles + "/Collection_2/Gift";
        Assert.Equal("2/3", game.Host.ReadText(Tiles + "/Collection_2/Progress"));
        game.Host.ClickButton(gift);
        game.State.Step(2);
        Assert.Null(GameObject.Find("PopupReciveGift"));
        Assert.Equal("Paint 1 more picture of this collection to open its gift", Toast.Current);

        store.GetPictureInfoById(Pic(2, 2))!.Completed = true;
        // Leaving and reopening the page lets the tile take up the third completion before its
        // progress is read.
        Back(game, PanelCollection.AllThemes);
        OpenAllCollections(game);
        Assert.Equal("3/3", game.Host.ReadText(Tiles + "/Collection_2/Progress"));
        Assert.True(game.Host.Find(Tiles + "/Collection_2").GetComponent<CollectionElement>()!.isShaking);
        // The balances are noted before the gift is opened, so the checks measure the gain and do
        // not depend on the starting amounts.
        var (buckets, magics) = (GameData.totalBucket, GameData.totalMagic);

        game.Host.ClickButton(gift);
        game.State.Step(40);
        Assert.Equal((buckets + 3, magics + 3), (GameData.totalBucket, GameData.totalMagic));
        Assert.Equal(["+3", "+3"], game.Host.Capture().From("PopupReciveGift/Main/Items").Where(i => i.Text != null).Select(i => i.Text));
        // One event is expected for each kind of item, both carrying the same placement.
        Assert.Equal(["collection_rewards", "collection_rewards"], game.State.Events("get_item").Select(e => e.Parameter("placement")));
        game.Host.ClickButton("PopupReciveGift/Main/BtnClaim");
        game.Host.StepSeconds(1.5f);

        // A second click on the claimed gift must leave both balances at the noted amount plus 3,
        // and the tile must no longer shake.
        game.Host.ClickButton(gift);
        game.State.Step(2);
        Assert.Equal((buckets + 3, magics + 3), (GameData.totalBucket, GameData.totalMagic));
        Assert.False(game.Host.Find(Tiles + "/Collection_2").GetComponent<CollectionElement>()!.isShaking);

        // Two pictures lose their completion, by the two different routes the store offers. A live
        // count would now read "1/3", so "3/3" shows that the reached count is kept.
        store.GetPictureInfoById(Pic(2, 1))!.Completed = false;
        store.ClearCompletedPicture(Pic(2, 2));
        Back(game, PanelCollection.AllThemes);
        OpenAllCollections(game);
        Assert.Equal("3/3", game.Host.ReadText(Tiles + "/Collection_2/Progress"));
    }

    /// <summary>
    /// The total is the number of claimed pictures, not the collection's size: claiming indexes 2
    /// and 0 of three gives "0/2". None is painted, so the first number stays 0. The descending
    /// indexes tell claim order from id order.
    /// </summary>
    [Theory]
    [InlineData(new int[0], "0/0")]
    [InlineData(new[] { 2, 0 }, "0/2")]
    public void The_bonus_collection_lists_exactly_the_claimed_pictures_in_claim_order(int[] claimed, string progress)
    {
        using var game = Launch(() => GameData.BonusPicturesClaimed = [.. claimed.Select(i => Pic(105, i))]);
        OpenAllCollections(game);
        Assert.Equal(progress, game.Host.ReadText(Tiles + "/Collection_105/Progress"));
        Back(game, PanelCollection.AllThemes);

        game.Host.ClickButton(Panel + "/Body/MainView/BonusCard");
        game.State.Step(3);
        // With nothing claimed the grid may be absent, and a missing grid counts as an empty list.
        var shown = game.Host.TryFind(Grid)?.transform.Children.Select(c => c.gameObject.name) ?? [];
        Assert.Equal(claimed.Select(i => $"Picture_{Pic(105, i)}"), shown);
    }

    [Fact]
    public void Each_page_is_titled_after_itself_and_an_empty_bonus_page_says_how_pictures_arrive()
    {
        using var game = Launch();
        // A local function, not a stored string, so that each assertion reads the title of the
        // page open at that moment.
        string Title() => game.Host.ReadText(Panel + "/Header/Title");
        Assert.Equal("Collections", Title());
        OpenAllCollections(game);
        Assert.Equal("All collections", Title());
        Back(game, PanelCollection.AllThemes);
        game.Host.ClickButton(Panel + "/Body/MainView/TimedCard");
        game.State.Step(3);
        Assert.Equal("Mystery chain", Title());
        // The back button's name depends on the page being left, so the timed page needs its own
        // constant here.
        Back(game, PanelCollection.TimedThemes);
        game.Host.ClickButton(Panel + "/Body/MainView/BonusCard");
        game.State.Step(3);
        Assert.Equal("Bonus pictures", Title());
        Assert.StartsWith("Bonus pictures arrive through links", game.Host.ReadText(Panel + "/Body/PictureView/BonusHint"));
    }

    [Fact]
    public void A_claimed_bonus_link_opens_the_bonus_pictures_from_any_tab()
    {
        using var game = Launch(() => GameData.BonusPicturesClaimed = [Pic(105, 1)]);
        // Starting from another tab shows that the call switches to the collections panel by
        // itself, with no tab click in between.
        game.Host.ClickButton("GamePlay/MainMenu/TabBar/TabMyWork");
        game.State.Step(2);
        game.Main.ShowBonusCollection();
        game.State.Step(3);
        Assert.Equal([$"Picture_{Pic(105, 1)}"], game.Host.Find(Grid).transform.Children.Select(c => c.gameObject.name));
        Assert.Equal("Bonus pictures", game.Host.ReadText(Panel + "/Header/Title"));
    }
}
