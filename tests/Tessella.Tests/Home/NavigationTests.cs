/*
 * Checks movement between the menu's panels and the prompts and messages that come with it. The
 * carousel test calls the step function alone, while the others launch a game and switch screens
 * by clicks or through the manager objects. Highlights are counted over all tab marks, so that two
 * lit at once, or none, would show.
 */
using Tessella.Engine;
using Tessella.Home;
using Tessella.Services;
using Tessella.Shell;
using Tessella.Tests.Services;

namespace Tessella.Tests.Home;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which keeps this class apart from
/// others in the same collection.
/// </summary>
[Collection(Tessella.Tests.Support.AppSettingsCollection.Name)]
public class NavigationTests
{
    /// <summary>
    /// Each next page wraps at the count, so with three pages 2 is followed by 0. With one page or
    /// none the result stays 0, which also covers a count of zero.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 0, 1, 2, 0, 1, 2, 0 })]
    [InlineData(2, new[] { 0, 1, 0, 1, 0, 1, 0 })]
    [InlineData(1, new[] { 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(0, new[] { 0, 0, 0, 0, 0, 0, 0 })]
    public void The_carousel_turns_through_every_page_then_starts_over(int count, int[] expected)
    {
        var pages = new List<int>();
        var page = 0;
        for (var i = 0; i < expected.Length; i++)
        {
            pages.Add(page);
            page = CarouselStep.Next(page, count);
        }
        Assert.Equal(expected, pages);
    }

    [Fact]
    public void Tabs_switch_panels_and_close_setting_highlights_the_library_when_only_it_is_open()
    {
        using var game = new HomeGame([2]);
        var main = game.Main;
        Assert.True(main.tapLib!.active);
        game.Host.ClickButton("GamePlay/MainMenu/TabBar/TabAchievements");
        Assert.True(main.panelAchievement!.active);
        Assert.True(main.tapAchievement!.active);
        Assert.False(main.panelLibrary!.active);

        game.Host.ClickButton("GamePlay/MainMenu/TabBar/TabLibrary");
        game.Host.ClickButton("GamePlay/MainMenu/Header/Settings");
        Assert.True(main.panelSetting!.active);
        // While Settings is open no tab is highlighted, its own mark included.
        Assert.Equal(0, new[] { main.tapLib, main.tapMywork, main.tapCreate, main.tapSetting, main.tapAchievement }.Count(t => t!.active));
        // A press on the dimmed surround closes Settings.
        var dim = ((RectTransform)main.panelSetting.transform).screenRect;
        game.Host.Click(new Vector2(dim.xMin + 5, dim.yMin + 5));
        // Closing takes some frames, so the panel is checked only after they have passed.
        game.State.Step(40);
        Assert.False(main.panelSetting.active);
        Assert.True(main.tapLib.active);
        Assert.Equal(1, new[] { main.tapLib, main.tapMywork, main.tapCreate, main.tapSetting, main.tapAchievement }.Count(t => t!.active));
    }

    /// <summary>
    /// Two completed pictures are the threshold: one gives no prompt and leaves the counter at 0,
    /// two show it and raise the counter to 1.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Returning_from_painting_offers_the_community_prompt_only_after_two_pictures_today(int completedToday, bool offered)
    {
        using var game = new HomeGame([2]);
        using var prompts = new PromptServices(host: null);
        game.Main.LoadScene();
        game.State.Step();
        // The player was on the board and just finished a picture there.
        GameData.curPic = null;
        CanvasControll.instance!.ShowGameplay();
        game.State.Step();
        // The completion state has to be set before ShowHome, which is the call that decides on
        // the prompt.
        Tessella.Board.GameController.instance!.isGameComplete = true;
        GameData.JustFinishedPainting = true;
        GameData.CountPicCompleteOneDay = completedToday;
        CanvasControll.instance!.ShowHome();
        game.State.Step();
        Assert.Equal(offered, PopupSuggestJoinGroup.instance is { gameObject.activeInHierarchy: true });
        Assert.Equal(offered ? 1 : 0, GameData.GetTotalSuggestJoinFB());
        // The flag is cleared whether or not the prompt was offered, so a later return cannot act
        // on the same picture.
        Assert.False(GameData.JustFinishedPainting);
    }

    [Fact]
    public void A_picture_without_images_opens_nothing_and_says_so()
    {
        using var game = new HomeGame([2]);
        // Only the id is filled in, so there is nothing to paint. StartPaint must return false,
        // keep the menu open and show the localized message.
        var withoutImages = new Tessella.Store.PictureInfo { id = 999 };
        Assert.False(game.Main.StartPaint(withoutImages, "test"));
        Assert.True(game.Main.mainMenu!.active);
        Assert.Equal(LocalizationManager.Term(UIMainManager.PictureNotAvailableTerm), Toast.Current);
    }
}
