/*
 * Follows a picture from its card to the board, through painting, to My Work or the
 * finished-picture screen, and back. OpenFromLibrary is the usual way in: it clicks a card and
 * waits until the board reports that it is loaded. The tests then act by clicks, Escape or direct
 * calls, and step the game before checking which of menu, board and finished screen is active. The
 * test pictures hold 16 cells to paint, so a whole picture can be finished in one loop.
 */
using Tessella.Board;
using Tessella.Engine;
using Tessella.Home;
using Tessella.Share;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Tests.Home;

/// <summary>The loop a player lives in: a library cell opens the board, painting and leaving update My Work, finishing shows the finished picture.</summary>
public class PaintingFlowTests
{
    private static GameObject GameplayRoot => CanvasControll.instance!.gameplay!;
    private static GameObject BoardRoot => GameplayRoot.transform.Find(GameController.BoardRootName)!.gameObject;

    /// <summary>Taps the library cell of the picture and waits for the board to be set up.</summary>
    private static void OpenFromLibrary(HomeGame game, int row, int pictureId)
    {
        // The card must already be bound in that row: First throws if no active cell there holds
        // the picture.
        var cell = game.Row(row).gameObject.GetComponentsInChildren<ElementLibrary>().First(c => c.picture?.id == pictureId);
        // Under the banners a lower row starts below the tab bar: scroll it into view as a player would.
        for (var i = 0; i < 20 && EventSystem.current!.Raycast(cell.rectTransform.screenRect.center).gameObject?.transform.IsChildOf(cell.transform) != true; i++)
            game.Host.Scroll(-1, new Vector2(270, 480));
        // Lets the scrolling settle. The card's position is read again afterwards, as it may have
        // moved.
        game.Host.StepSeconds(0.5f);
        game.Host.Click(cell.rectTransform.screenRect.center);
        game.Host.StepUntil(() => InitNumberColoring.instance is { loadSuccess: true }, what: "the board set-up");
        game.State.Step(2);
    }

    internal static Vector2 ScreenPointOf(int x, int y) => HomeGame.BoardPointOf(x, y);

    // The test pictures' red square: cells (2..5, 2..5).
    private static IEnumerable<(int x, int y)> SquareCells() =>
        from y in Enumerable.Range(2, 4) from x in Enumerable.Range(2, 4) select (x, y);

    [Fact]
    public void A_library_cell_opens_its_picture_on_the_board_and_leaving_lists_it_first_in_my_work()
    {
        using var game = new HomeGame([4, 3]);
        // Marking picture 100 as started gives My Work a second entry, without which the order
        // could not be checked.
        DataContainer.Instance.GetPictureInfoById(100)!.Modified = true;

        OpenFromLibrary(game, 1, 201);
        Assert.Equal(201, InitNumberColoring.instance!.picture!.id);
        Assert.False(game.Main.mainMenu!.active);
        Assert.True(BoardRoot.activeInHierarchy);
        // The loading panel must be gone from the stack of boxes, or be there only as a destroyed
        // one.
        Assert.DoesNotContain(BoxController.Instance.Stack, box => box is PanelLoading && !box.destroyed);
        Assert.Equal("library_1", GameData.locationStart);

        // The first tap at the largest view zooms in; taps then paint.
        game.Host.Click(ScreenPointOf(3, 3));
        game.Host.StepSeconds(1f);
        // Despite its name this holds the number of cells still unpainted before the tap, so one
        // painted cell lowers it by one.
        var painted = InitNumberColoring.instance!.totalUnpaint;
        // The screen point is worked out anew because the zoom moved the cell on screen.
        game.Host.Click(ScreenPointOf(3, 3));
        game.State.Step(2);
        Assert.Equal(painted - 1, InitNumberColoring.instance!.totalUnpaint);

        game.Host.PressKey(KeyCode.Escape);
        game.State.Step(2);
        Assert.True(game.Main.mainMenu!.active);
        Assert.False(GameplayRoot.active);
        Assert.True(File.Exists(DataContainer.CurrentPathForId(201)), "leaving saved the progress image");

        game.Host.ClickButton("GamePlay/MainMenu/TabBar/TabMyWork");
        game.State.Step(2);
        // Inactive children are passed over, so only the entries actually shown are compared.
        var inProgress = PanelMyWork.instance!.contentInprogress!.Children
            .Where(c => c.gameObject.active).Select(c => c.gameObject.GetComponent<ElementLibrary>()!.picture!.id).ToArray();
        // The picture just left comes first, although 100 was marked earlier and has the lower id.
        Assert.Equal([201, 100], inProgress);
    }

    [Fact]
    public void Going_back_to_the_library_from_a_picture_opened_in_my_work_shows_the_library_panel()
    {
        using var game = new HomeGame([3]);
        DataContainer.Instance.GetPictureInfoById(100)!.Modified = true;
        game.Host.ClickButton("GamePlay/MainMenu/TabBar/TabMyWork");
        game.State.Step(2);
        // Searches only the in-progress list, since the library panel can hold a card for the same
        // picture.
        var cell = PanelMyWork.instance!.contentInprogress!.gameObject.GetComponentsInChildren<ElementLibrary>().First(c => c.picture?.id == 100);
        // Under the banners a lower row starts below the tab bar: scroll it into view as a player would.
        for (var i = 0; i < 20 && EventSystem.current!.Raycast(cell.rectTransform.screenRect.center).gameObject?.transform.IsChildOf(cell.transform) != true; i++)
            game.Host.Scroll(-1, new Vector2(270, 480));
        game.Host.StepSeconds(0.5f);
        game.Host.Click(cell.rectTransform.screenRect.center);
        game.Host.StepUntil(() => InitNumberColoring.instance is { loadSuccess: true }, what: "the board set-up");
        game.State.Step(2);

        UIGamePlay.instance!.BackLibrary();
        game.State.Step(2);
        Assert.False(GameplayRoot.active);
        Assert.True(game.Main.mainMenu!.active);
        // The picture was opened from My Work, yet this way back must lead to the library and not
        // to the panel it came from.
        Assert.True(game.Main.panelLibrary!.active);
        Assert.False(game.Main.panelMyWork!.active);
    }

    [Fact]
    public void Opening_a_second_picture_after_leaving_starts_a_new_session_on_the_board()
    {
        using var game = new HomeGame([3]);
        OpenFromLibrary(game, 0, 100);
        game.Host.PressKey(KeyCode.Escape);
        game.State.Step(2);
        OpenFromLibrary(game, 0, 101);
        Assert.Equal(101, InitNumberColoring.instance!.picture!.id);
        // All 16 cells of the 4 by 4 square are unpainted, so nothing carried over from the first
        // session.
        Assert.Equal(16, InitNumberColoring.instance.totalUnpaint);
    }

    [Fact]
    public void A_suggestion_tapped_over_an_open_board_starts_a_new_session_there()
    {
        using var game = new HomeGame([3]);
        var finished = DataContainer.Instance.GetPictureInfoById(100)!;
        finished.Completed = true;
        // Opening a finished picture for painting leaves the board open under its finished-picture screen.
        Assert.True(game.Main.StartPaint(finished, "test"));
        game.State.Step(3);
        Assert.True(MediaSharing.IsShown);
        Assert.True(GameController.instance!.gameObject.activeInHierarchy);

        // A suggestion slot may be empty, so the first one with a picture is taken.
        var suggestion = MediaSharing.instance!.gameObject.GetComponentsInChildren<ElementLibrary>().First(c => c.picture != null);
        game.Host.Click(suggestion.rectTransform.screenRect.center);
        // The picture is compared as well, because a board still loaded with the earlier picture
        // would otherwise satisfy the wait.
        game.Host.StepUntil(() => InitNumberColoring.instance is { loadSuccess: true } board && board.picture == suggestion.picture, what: "the new session");
        Assert.False(MediaSharing.IsShown);
        Assert.True(GameplayRoot.active);
    }

    [Fact]
    public void A_picture_painted_to_the_end_shows_the_finished_picture_whose_replay_restarts()
    {
        using var game = new HomeGame([2]);
        OpenFromLibrary(game, 0, 101);
        // Paints by calling the board directly, with no click through the host, so no tap is spent
        // on zooming in. Each point is computed just before its use.
        foreach (var (x, y) in SquareCells()) InitNumberColoring.instance!.TryClickPixel(ScreenPointOf(x, y));
        // Completion is recorded with the last cell, before the finished-picture screen appears.
        Assert.True(DataContainer.Instance.GetPictureInfoById(101)!.Completed);

        game.Host.StepUntil(() => MediaSharing.IsShown, 1200, "the finished-picture screen");
        game.State.Step(2);
        Assert.False(GameplayRoot.active);
        Assert.True(BoardRoot.active, "the board root stays ready for the next session");
        var screen = MediaSharing.instance!;
        // One history step for each of the 16 painted cells.
        Assert.Equal(16, screen.historySteps.Count);

        game.Host.ClickButton("GamePlay/PanelShare/Actions/Replay");
        game.State.Step(3);
        Assert.True(screen.IsReplaying);
        var midway = screen.index_;
        // The replay must be under way but not at its end, otherwise the restart below would prove
        // nothing.
        Assert.InRange(midway, 1, 15);
        game.Host.ClickButton("GamePlay/PanelShare/Actions/Replay");
        game.State.Step(1);
        // Had the second press been ignored, the index would not have dropped below its earlier
        // value.
        Assert.True(screen.index_ < midway, "the replay started again");
        game.Host.StepUntil(() => !screen.IsReplaying, 300, "the replay's end");
        Assert.Equal(16, screen.index_);

        game.Host.ClickButton("GamePlay/PanelShare/Bar/Close");
        game.State.Step(2);
        Assert.True(game.Main.mainMenu!.active);
        Assert.False(MediaSharing.IsShown);
        // Opening the other picture shows that the board can be used again after the finished
        // screen is closed.
        OpenFromLibrary(game, 0, 100);
        Assert.Equal(100, InitNumberColoring.instance!.picture!.id);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_click_or_escape_skips_the_completion_replay_and_escape_on_the_finished_picture_goes_home(bool click)
    {
        using var game = new HomeGame([2]);
        OpenFromLibrary(game, 0, 101);
        foreach (var (x, y) in SquareCells()) InitNumberColoring.instance!.TryClickPixel(ScreenPointOf(x, y));
        // The camera is fetched once, while the board is open, and its replay flags are read from
        // it throughout.
        var camera = GameController.instance!.mainCamera;
        game.Host.StepUntil(() => camera.replaying, 600, "the completion replay");
        if (click) game.Host.Click(new Vector2(Screen.width / 2f, Screen.height / 2f));
        else game.Host.PressKey(KeyCode.Escape);
        Assert.False(camera.replaying);
        // Tells a skipped replay from one that simply ran out, as both stop replaying.
        Assert.False(camera.replayFinished, "the replay was cut short");
        Assert.True(GameplayRoot.active, "Escape skipped the replay instead of leaving the board");
        game.Host.StepUntil(() => MediaSharing.IsShown, 200, "the finished-picture screen");

        // The second Escape has another meaning than the first: with the finished picture on
        // screen it leads back to the menu.
        game.Host.PressKey(KeyCode.Escape);
        game.State.Step(2);
        Assert.False(MediaSharing.IsShown);
        Assert.True(game.Main.mainMenu!.active);
    }
}
