/*
 * Opens each view of the home screen in turn, presses Escape once and checks what is left showing.
 * Open performs the clicks for a named view and returns a predicate that tells whether the view
 * beneath is showing. The test evaluates that predicate before and after the key press, so one
 * condition proves both that the view was open and that it closed.
 */
using Tessella.Board;
using Tessella.Engine;
using Tessella.Home;
using Tessella.Share;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Tests.Home;

/// <summary>Escape closes the topmost view and only that one: each view, opened as a player opens it, gives the view under it.</summary>
public sealed class BackKeyTests
{
    private const string Menu = "GamePlay/MainMenu";
    private const string Collections = Menu + "/Panels/PanelCollection";
    private const string Settings = Menu + "/Panels/PanelSetting/Card";

    /// <summary>
    /// Each name must have a case in Open; an unknown one ends in an ArgumentException.
    /// </summary>
    public static TheoryData<string> Views =>
    [
        "settings", "language list", "suggestions", "search results", "see all", "collection page", "all collections",
        "collections hub", "my work", "share sheet", "finished screen", "board",
    ];

    [Theory]
    [MemberData(nameof(Views))]
    public void Escape_closes_the_view_and_leaves_the_one_under_it(string view)
    {
        // The tags are written before launch so that typing "cat" in the suggestions case has two
        // matches, category and catalogue.
        using var game = new HomeGame([3, 2], collections: [(2, 2)],
            beforeLaunch: () => File.WriteAllText(DataContainer.TagsPath, SavedList.Write(["category", "catalogue"])));
        var underneath = Open(game, view);
        // Without this check a view that never opened would pass, since the one beneath would be
        // showing all along.
        Assert.False(underneath(game), $"{view} is open over the view under it");
        game.Host.PressKey(KeyCode.Escape);
        // Closing is animated, so the wait covers the panel animation and 0.2 seconds more.
        game.Host.StepSeconds(UIMainManager.PanelAnimSeconds + 0.2f);
        Assert.True(underneath(game), $"Escape on {view} shows the view under it");
    }

    /// <summary>
    /// The returned function reads the live scene each time it is called, so it must not be
    /// replaced by a value computed here.
    /// </summary>
    private static Func<HomeGame, bool> Open(HomeGame game, string view)
    {
        var main = game.Main;
        // A path that finds no object counts as not shown, so views that are created on demand
        // need no special case.
        bool Shown(string path) => game.Host.TryFind(path) is { activeInHierarchy: true };
        // The library can stay active beneath other panels, so the panels that may cover it are
        // ruled out as well. A missing search panel fails the pattern and gives false.
        bool OnLibrary(HomeGame g) => main.panelLibrary!.activeInHierarchy && !main.panelSeeAll!.activeInHierarchy
            && !main.panelSetting!.activeInHierarchy && SearchController.instance!.panelResult is { active: false };
        switch (view)
        {
            case "settings":
                // Settings gets a full second to settle instead of the default 0.1.
                Press(game, Menu + "/Header/Settings", 1);
                return OnLibrary;
            case "language list":
                Press(game, Menu + "/Header/Settings", 1);
                Press(game, Settings + "/Language/BtnLanguage");
                return _ => Shown(Settings) && !Shown(Settings + "/LanguageList");
            case "suggestions":
                Press(game, Menu + "/Header/Search/Field");
                game.Host.Type("cat");
                game.Host.StepFrames(2);
                Assert.True(Shown(Menu + "/Suggestions/Frame"), "suggestions shown");
                // Both parts are needed: Escape must hide the suggestions without running the
                // search and opening its results.
                return _ => !Shown(Menu + "/Suggestions/Frame") && !Shown(Menu + "/Panels/PanelSearchResult");
            case "search results":
                Press(game, Menu + "/Header/Search/Field");
                game.Host.Type("category 1");
                game.Host.PressKey(KeyCode.Return);
                // Results do not have to be there right after Return, so the game is stepped until
                // at least one arrives.
                game.State.StepUntil(() => SearchController.instance!.results.Length > 0);
                return OnLibrary;
            case "see all":
                Press(game, game.Row(0).transform.Find("SeeAll")!.gameObject);
                return OnLibrary;
            case "collection page":
                OpenCollections(game);
                Press(game, Collections + "/Body/AllCollectionView/Viewport/Content/Collection_2");
                // The page was reached through the list of all collections, so Escape must return
                // to that list and not to the hub.
                return _ => Shown(Collections + "/Body/AllCollectionView") && !Shown(Collections + "/Body/PictureView");
            case "all collections":
                OpenCollections(game);
                return _ => Shown(Collections + "/Body/MainView/AllCard") && !Shown(Collections + "/Body/AllCollectionView");
            case "collections hub":
                Press(game, Menu + "/TabBar/TabCollections");
                return OnLibrary;
            case "my work":
                Press(game, Menu + "/TabBar/TabMyWork");
                return OnLibrary;
            case "share sheet":
                ShowFinished(game);
                Press(game, "GamePlay/PanelShare/Actions/Share");
                // Only the sheet may close; the finished screen beneath it has to remain.
                return _ => MediaSharing.IsShown && !Shown("GamePlay/PanelShare/ShareSheet");
            case "finished screen":
                ShowFinished(game);
                return _ => !MediaSharing.IsShown && main.mainMenu!.activeInHierarchy;
            case "board":
                // Cells without a picture are passed over by the null check. First throws if
                // picture 100 is not in the row, which stops the test here.
                var cell = game.Row(0).gameObject.GetComponentsInChildren<ElementLibrary>().First(c => c.picture?.id == 100);
                game.Host.Click(cell.rectTransform.screenRect.center);
                // The board is set up over several frames, and Escape is meant to be tested on a
                // loaded board.
                game.Host.StepUntil(() => InitNumberColoring.instance is { loadSuccess: true }, what: "the board set-up");
                game.State.Step(2);
                return _ => main.mainMenu!.activeInHierarchy && !CanvasControll.instance!.gameplay!.activeInHierarchy;
            default: throw new ArgumentException(view);
        }
    }

    private static void OpenCollections(HomeGame game)
    {
        Press(game, Menu + "/TabBar/TabCollections");
        Press(game, Collections + "/Body/MainView/AllCard");
    }

    private static void ShowFinished(HomeGame game)
    {
        // Reaches the finished screen without painting: the picture is marked complete, and the
        // current picture and its decoded colours are put in GameData before Show is called.
        var picture = DataContainer.Instance.GetPictureInfoById(100)!;
        picture.Completed = true;
        GameData.curPic = picture;
        GameData.CurColorTexture = PngCodec.DecodeToTexture(picture.OriginalData!, FilterMode.Point);
        MediaSharing.Show();
        game.State.Step(2);
    }

    private static void Press(HomeGame game, string path, float settle = 0.1f)
    {
        game.Host.ClickButton(path);
        // Time passes after the click so that its effects are in place before the next step looks
        // for them.
        game.Host.StepSeconds(settle);
    }

    /// <summary>
    /// For buttons found through their row, where no fixed path is at hand.
    /// </summary>
    private static void Press(HomeGame game, GameObject button)
    {
        game.Host.ClickButton(button);
        game.Host.StepSeconds(0.1f);
    }
}
