/*
 * Opens each screen of the game at several window sizes and checks that its controls fit the
 * window without overlapping, then resizes the window and checks again. Cases pairs the names in
 * Screens with Sizes; the theory launches a game, runs the named action to reach the screen, lets
 * frames pass and calls CheckScreen. The board gets extra checks there, comparing its square as
 * seen through the camera with the bars and buttons around it. The loading screen has its own
 * test, as it appears before the home screen exists.
 */
using Tessella.Board;
using Tessella.Engine;
using Tessella.Home;
using Tessella.Rewards;
using Tessella.Services;
using Tessella.Shell;
using Tessella.Store;
using Tessella.Tests.Home;
using Tessella.Tests.Support;

namespace Tessella.Tests.Shell;

/// <summary>Every screen at every window size, and again after the window is resized: whole controls inside the window, none over another.</summary>
public class ScreenLayoutTests
{
    private const string Home = "GamePlay/MainMenu";
    private const string Collections = Home + "/Panels/PanelCollection";

    /// <summary>
    /// Two upright and three wide shapes, so that both kinds of layout are tried.
    /// </summary>
    public static readonly (int width, int height)[] Sizes = [(540, 960), (720, 1280), (1280, 900), (1920, 1080), (800, 600)];

    /// <summary>How a player reaches each screen; a new screen is one line here.</summary>
    private static readonly Dictionary<string, Action<HomeGame>> Screens = new()
    {
        ["library"] = _ => { },
        ["my work"] = game => game.Host.ClickButton(Home + "/TabBar/TabMyWork"),
        ["create"] = game => game.Host.ClickButton(Home + "/TabBar/TabCreate"),
        ["collections"] = game => game.Host.ClickButton(Home + "/TabBar/TabCollections"),
        ["collection tiles"] = game => OpenCollections(game, "AllCard"),
        ["collection pictures"] = game =>
        {
            // The tile pressed next, Collection_2, exists because the theory launches the game
            // with a collection of id 2.
            OpenCollections(game, "AllCard");
            game.Host.ClickButton(Collections + "/Body/AllCollectionView/Viewport/Content/Collection_2");
        },
        ["timed collection"] = game => OpenCollections(game, "TimedCard"),
        ["awards"] = game => game.Host.ClickButton(Home + "/TabBar/TabAchievements"),
        ["reward popup"] = _ => PopupReciveGift.Setup(ResourceItem.WithIcon(ResourceType.Bucket, 3), ResourceItem.WithIcon(ResourceType.Magic, 2)).Show(),
        ["settings"] = game => game.Host.ClickButton(Home + "/Header/Settings"),
        ["language list"] = game =>
        {
            game.Host.ClickButton(Home + "/Header/Settings");
            // Gives the settings panel time to open before the button inside it is pressed.
            game.State.Step(40);
            game.Host.ClickButton(Home + "/Panels/PanelSetting/Card/Language/BtnLanguage");
        },
        ["code-not-valid popup"] = _ => Tessella.Rewards.PopupCodeNotValid.Setup().Show(),
        ["link-claimed popup"] = _ => Tessella.Rewards.PopupDeeplinkClaimed.Setup().Show(),
        ["permission popup"] = game => game.Main.ShowPanelPermissionSetting(PopupPermission.CameraPermission),
        ["board"] = OpenBoard,
        ["finished picture"] = game =>
        {
            // The picture is marked completed before painting starts, so that it opens as a
            // finished one. A refused start fails here rather than in the layout check.
            var finished = DataContainer.Instance.GetPictureInfoById(100)!;
            finished.Completed = true;
            Assert.True(game.Main.StartPaint(finished, "test"));
        },
        ["rate popup"] = _ => PopupRate.Setup().Show(),
        ["no-internet popup"] = _ => PopupNoInternet.Setup(),
    };

    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        // Eighteen screens at five sizes make 90 cases. Names are passed instead of the actions
        // themselves, because strings and numbers let the test runner list each case separately.
        foreach (var screen in Screens.Keys)
            foreach (var (w, h) in Sizes) data.Add(screen, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_screen_lays_out_at_every_window_size_and_again_when_resized(string screen, int width, int height)
    {
        using var game = new HomeGame([4, 3], window: (width, height), collections: [(2, 3), (105, 2)]);
        Screens[screen](game);
        // Screens and popups may still be moving just after opening; positions are measured only
        // after 40 frames.
        game.State.Step(40);
        CheckScreen(game, screen);

        // Dragged to the other shape, the same screen lays out again.
        var (w, h) = width > height ? (540, 960) : (1280, 900);
        // Swaps the orientation: 800x600 becomes 540x960, and 720x1280 becomes 1280x900. Only
        // three frames follow, so the layout has to adapt promptly.
        game.Host.Resize(w, h);
        game.State.Step(3);
        CheckScreen(game, screen);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 900)]
    [InlineData(800, 600)]
    public void The_loading_screen_lays_out_at_any_size(int width, int height)
    {
        using var state = new FreshGameState(width: width, height: height);
        SceneManager.LoadScene(GameStartup.FirstScene);
        state.Step(3);
        // Nothing to press there: everything it draws (logo, bar, percentage) lies inside the window.
        var drawn = state.Host.Capture().Items;
        Assert.NotEmpty(drawn);
        // One unit of slack on each side absorbs rounding: at a width of 540, a right edge of 541
        // still passes.
        foreach (var item in drawn)
            Assert.True(item.ScreenRect.xMin >= -1 && item.ScreenRect.yMin >= -1 && item.ScreenRect.xMax <= width + 1 && item.ScreenRect.yMax <= height + 1,
                $"{item} lies outside the {width}x{height} window");
    }

    /// <summary>
    /// Reads positions and Screen sizes afresh on each call, so the same checks serve before and
    /// after a resize.
    /// </summary>
    private static void CheckScreen(HomeGame game, string screen)
    {
        LayoutAssert.ControlsFitTheWindowWithoutOverlapping(game.Host);
        if (screen != "board") return;
        var canvas = UIGamePlay.instance!.transform;
        // Takes a path below the board's canvas and gives screen coordinates, so rectangles under
        // different parents can be compared.
        Rect Of(string name) => ((RectTransform)canvas.Find(name)!).screenRect;
        // Drawn parts of the top bar that are not controls must not hide under one either.
        foreach (var (a, b) in new[] { ("TopBar/ProgressRing", "TopBar/BtnZoom"), ("TopBar/ProgressRing", "TopBar/BtnBack") })
            Assert.False(Of(a).Overlaps(Of(b)), $"{a} {Of(a)} overlaps {b} {Of(b)} at {Screen.width}x{Screen.height}");
        // No slack is allowed here: a ring that sticks out of the viewport at all would be cut
        // off.
        var marker = ((RectTransform)GameController.instance!.btnColorController.choice!.transform).screenRect;
        var viewport = Of("ColorList/Viewport");
        Assert.True(marker.xMin >= viewport.xMin && marker.xMax <= viewport.xMax && marker.yMin >= viewport.yMin && marker.yMax <= viewport.yMax,
            $"the first number's selection ring {marker} is clipped by the palette {viewport}");
        var area = Of("BoardArea");
        LayoutAssert.LiesBetween(area, Of("ColorList"), Of("TopBar"), "the board area");
        var board = BoardOnScreen();
        LayoutAssert.LiesBetween(board, Of("ColorList"), Of("TopBar"), "the zoomed-out board");
        Assert.True(board.xMin >= -1 && board.xMax <= Screen.width + 1, $"the zoomed-out board {board} is wider than the {Screen.width}x{Screen.height} window");
        // The opening view keeps the picture clear of the tool buttons and the glitter button, and gives up room
        // on one side at most: it fills the area's height, or its width less one control's column.
        var controls = new[] { "Tools/Bucket", "Tools/Magic", "Tools/Diamond", Tessella.Glitter.ButtomSparkle.ButtonName }.Select(Of).ToArray();
        foreach (var control in controls)
            Assert.False(board.Overlaps(control), $"the zoomed-out board {board} lies under {control} at {Screen.width}x{Screen.height}");
        // Clearance is in canvas units, while the rectangles here are on screen. The area's screen
        // width over its own width gives the scale: 1080 over 540 would double the clearance.
        var clearance = BoardFit.Clearance * area.width / ((RectTransform)canvas.Find("BoardArea")!).rect.width;
        // The strip the tools take from the board's width: their own width, a clearance on either
        // side and the gap to the window's right edge. Tools from 460 to 520 in a 540 window would
        // give 60 + 20 = 80 plus two clearances.
        var oneColumn = Of("Tools").xMax - Of("Tools").xMin + 2 * clearance + (Screen.width - Of("Tools").xMax);
        // Filling one direction is enough, since a square board cannot fill both in an oblong
        // area. The last 2 on each side is slack for rounding.
        Assert.True(board.height >= area.height - 2 * clearance - 2 || board.width >= area.width - oneColumn - 2 * clearance - 2,
            $"the zoomed-out board {board} leaves room unused on both sides of {area} at {Screen.width}x{Screen.height}");
    }

    private static void OpenCollections(HomeGame game, string card)
    {
        game.Host.ClickButton(Home + "/TabBar/TabCollections");
        // The cards belong to the tab's own view, so the tab gets two frames to appear before one
        // is pressed.
        game.State.Step(2);
        game.Host.ClickButton(Collections + "/Body/MainView/" + card);
        game.State.Step(2);
    }

    private static void OpenBoard(HomeGame game)
    {
        // Looks in the first row for the cell showing picture 100; cells without a picture are
        // passed over, and First throws if none shows it.
        var cell = game.Row(0).gameObject.GetComponentsInChildren<ElementLibrary>().First(c => c.picture?.id == 100);
        game.Host.Click(cell.rectTransform.screenRect.center);
        // The click only starts the opening. Later checks read the board and its camera, so this
        // waits until the board exists and reports its set-up done.
        game.Host.StepUntil(() => InitNumberColoring.instance is { loadSuccess: true }, what: "the board set-up");
    }

    /// <summary>The board's square on screen through the board camera.</summary>
    private static Rect BoardOnScreen()
    {
        var board = InitNumberColoring.instance!;
        var camera = GameController.instance!.mainCamera.mainCamera;
        // The board spans -1 to 1 in its own space, so these two opposite corners describe it, as
        // long as the view is not rotated. Corners at (20, 200) and (520, 700) give a 500 by 500
        // rectangle.
        var min = camera.WorldToScreenPoint(board.transform.TransformPoint(new Vector3(-1, -1, 0)));
        var max = camera.WorldToScreenPoint(board.transform.TransformPoint(new Vector3(1, 1, 0)));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
