/*
 * Checks the My Work panel: the order of its in-progress grid, the look of its tabs, the long
 * press and clearing a picture. Tests mark pictures as Modified or Completed in the DataContainer
 * before opening the panel with OpenMyWork, then read the visible cards through Cells. The
 * clearing tests set GameData.IdPicChoice themselves and then call ClearPic on the options box,
 * which acts on that id.
 */
using Tessella.Engine;
using Tessella.Home;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Tests.Home;

public class MyWorkTests
{
    /// <summary>
    /// Two steps follow the click so that the grids are filled before a test reads them.
    /// </summary>
    private static void OpenMyWork(HomeGame game)
    {
        game.Host.ClickButton("GamePlay/MainMenu/TabBar/TabMyWork");
        game.State.Step(2);
    }

    /// <summary>
    /// Leaves out inactive children because a cleared card stays in the grid as a hidden child. The
    /// test uses the object's own active flag, so cards count even when a parent is hidden.
    /// </summary>
    private static ElementLibrary[] Cells(RectTransform content) =>
        content.Children.Where(c => c.gameObject.active).Select(c => c.gameObject.GetComponent<ElementLibrary>()!).ToArray();

    [Fact]
    public void A_newly_started_picture_is_first_in_the_in_progress_grid()
    {
        using var game = new HomeGame([4]);
        // The picture marked last must come first. Marking 101 before 103 makes the expected order
        // the reverse of the id order, so a grid sorted by rising id would fail.
        DataContainer.Instance.GetPictureInfoById(101)!.Modified = true;
        DataContainer.Instance.GetPictureInfoById(103)!.Modified = true;
        OpenMyWork(game);
        var cells = Cells(PanelMyWork.instance!.contentInprogress!);
        Assert.Equal([103, 101], cells.Select(c => c.picture!.id));
        Assert.True(cells[0].progressBar!.active, "an in-progress card shows its progress");
    }

    [Fact]
    public void The_label_on_top_of_each_tab_is_dark_and_on_the_selected_one_white_on_the_accent()
    {
        using var game = new HomeGame([3]);
        OpenMyWork(game);
        const string tabs = "GamePlay/MainMenu/Panels/PanelMyWork/Tabs/";
        game.Host.ClickButton(tabs + "TabComplete");
        game.State.Step(2);
        foreach (var (tab, selected) in new[] { ("TabInprogress", false), ("TabComplete", true) })
        {
            var drawn = game.Host.Capture().From(tabs + tab).ToList();
            // Captured items are in drawing order, so the last one with text is the label the
            // player sees on top.
            var top = drawn.Last(i => i.Text != null);
            // The accent must be drawn after the plain label to cover it. A missing accent gives
            // index -1, which is never greater, so the check fails then too.
            Assert.Equal(selected ? Color.white : HomeStyle.Ink, top.Color);
            // Nothing but the accent lies between the white label and a plain label under it.
            if (selected) Assert.True(drawn.FindIndex(i => i.Source.EndsWith("/Selected", StringComparison.Ordinal)) > drawn.FindIndex(i => i.Source == tabs + tab + "/Label"));
        }
    }

    [Fact]
    public void A_long_press_on_a_completed_picture_opens_the_options_and_not_the_picture()
    {
        using var game = new HomeGame([3]);
        DataContainer.Instance.GetPictureInfoById(102)!.Completed = true;
        OpenMyWork(game);
        game.Host.ClickButton("GamePlay/MainMenu/Panels/PanelMyWork/Tabs/TabComplete");
        game.State.Step(2);
        var cell = Cells(PanelMyWork.instance!.contentComplete!).Single();
        var at = cell.rectTransform.screenRect.center;
        game.Host.PointerDown(at);
        // The press is held for 0.7 seconds, and the options box has to open while the pointer is
        // still down.
        game.Host.StepSeconds(0.7f);
        Assert.True(OptionUI.instance is { gameObject.active: true }, "the options box is open");
        // Releasing over the same card would normally count as a tap, so the steps after it give a
        // wrongly opened picture time to appear.
        game.Host.PointerUp(at);
        game.State.Step(3);
        Assert.True(game.Main.mainMenu!.active, "the picture did not open");
        Assert.False(MediaSharingShown());
        // The long press stores the id of the pressed card, which the options box then works on.
        Assert.Equal(102, GameData.IdPicChoice);
    }

    private static bool MediaSharingShown() => Tessella.Share.MediaSharing.IsShown;

    [Fact]
    public void Clearing_the_only_in_progress_picture_hides_its_cell_and_reopening_lists_nothing()
    {
        using var game = new HomeGame([3]);
        DataContainer.Instance.GetPictureInfoById(100)!.Modified = true;
        OpenMyWork(game);
        var content = PanelMyWork.instance!.contentInprogress!;
        var cell = Cells(content).Single();
        GameData.IdPicChoice = 100;
        // The child count is taken before clearing to show that the card is hidden and not removed
        // from the grid.
        var children = content.childCount;
        OptionUI.Setup(false).Show();
        game.State.Step();
        OptionUI.instance!.ClearPic();
        game.State.Step(2);
        Assert.Equal(children, content.childCount);
        Assert.False(cell.gameObject.active);
        Assert.True(PanelMyWork.instance.emptyInprogress!.active);

        game.Host.ClickButton("GamePlay/MainMenu/TabBar/TabLibrary");
        // Leaving by the library tab and coming back fills the grid again from the stored data,
        // which shows that the picture itself was cleared and not just its card.
        OpenMyWork(game);
        Assert.Empty(Cells(PanelMyWork.instance.contentInprogress!));
        Assert.False(DataContainer.Instance.GetPictureInfoById(100)!.Modified);
    }

    [Fact]
    public void Clearing_from_the_completed_view_hides_only_completed_cells()
    {
        using var game = new HomeGame([3]);
        var picture = DataContainer.Instance.GetPictureInfoById(101)!;
        picture.Modified = true;
        picture.Completed = true;
        // Puts the completed picture in the in-progress list as well, so that one id has a card in
        // both grids and the test can tell which of them ClearPic hides.
        DataContainer.Instance.InternalAddInprogressPicture(picture);
        OpenMyWork(game);
        game.Host.ClickButton("GamePlay/MainMenu/Panels/PanelMyWork/Tabs/TabComplete");
        game.State.Step();
        GameData.IdPicChoice = 101;
        OptionUI.Setup(false).Show();
        game.State.Step();
        OptionUI.instance!.ClearPic();
        game.State.Step();
        Assert.Empty(Cells(PanelMyWork.instance!.contentComplete!));
        Assert.Single(Cells(PanelMyWork.instance.contentInprogress!));
    }
}
