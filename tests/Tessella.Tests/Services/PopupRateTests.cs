/*
 * Checks the prompt that asks for a star rating: when it is due, where each answer leads and how a
 * dismissal counts. The tests reach it by painting a whole picture, by calling ShowRateGame, or by
 * setting up the popup directly. GameData holds the state that decides, namely the completed
 * pictures, the skip count and whether the game was rated, so tests set it before that step.
 * PromptServices records review launches, opened addresses and popup appearances, while the
 * board's finished panel shows whether the flow went on.
 */
using Tessella.Board;
using Tessella.Engine;
using Tessella.Services;
using Tessella.Shell;
using Tessella.Tests.Board;

namespace Tessella.Tests.Services;

/// <summary>
/// One test writes the static app settings. Tests in the same xUnit collection do not run in
/// parallel, so members of this collection cannot see each other's change midway.
/// </summary>
[Collection(Tessella.Tests.Support.AppSettingsCollection.Name)]
public class PopupRateTests
{
    private const string Box = "PopupRate/Main";
    private static readonly string[] Picture = ["rg", "rb"];

    /// <summary>
    /// Paints number by number through the board's click path. The number is selected before its
    /// colour is read, both lists are copied so that painting may change the collections
    /// underneath, and cells already painted are skipped.
    /// </summary>
    private static void PaintAll(BoardFixture f)
    {
        var b = f.Board;
        foreach (var n in b.pixelPerNumber.Keys.Order().ToList())
        {
            f.Select(n);
            foreach (var (x, y) in b.pixelPerNumber[n].ToList())
                if (b.checkPainted[x, y] == 0) b.PaintCellByClick(x, y, GameData.CurColorTexture!.GetPixel(x, y), GameData.vtDefault);
        }
    }

    /// <summary>
    /// False when no popup exists as well as when it exists but is hidden.
    /// </summary>
    private static bool Showing => PopupRate.instance is { gameObject.activeInHierarchy: true };

    private static Color[] StarColors(PopupRate popup) =>
        Enumerable.Range(0, popup.stars!.childCount).Select(i => popup.stars.GetChild(i).gameObject.GetComponent<Text>()!.color).ToArray();

    [Fact]
    public void The_fifth_completion_asks_for_stars_and_rating_with_four_closes_to_the_finished_panel()
    {
        using var f = new BoardFixture();
        using var prompts = new PromptServices(f.Host);
        f.Open(9401, Picture);
        // Painting the picture below raises this to 5, the first count at which the prompt is due.
        GameData.CountPicComplete = 4;
        PaintAll(f);
        f.Host.StepUntil(() => Showing, what: "the rating prompt");
        var popup = PopupRate.instance!;
        Assert.Equal(5, GameData.CountPicComplete);
        // The skip is counted when the prompt appears, not when it is closed, so it is already 1
        // before any answer.
        Assert.Equal(1, GameData.CountSkipSuggestRate);
        Assert.False(f.Controller.panelShare.activeInHierarchy);
        Assert.False(popup.btnRate!.interactable);
        Assert.Equal(1, prompts.Appearances("popup_rate"));

        f.Host.StepFrames(40); // the scale-in
        f.Host.ClickButton(Box + "/Stars/Star4");
        Assert.Equal(4, popup.rating);
        Assert.Equal([.. Enumerable.Repeat(popup.starLight, 4), popup.starDark], StarColors(popup));
        Assert.True(popup.btnRate.interactable);
        f.Host.ClickButton(Box + "/BtnRate");

        Assert.True(GameData.rateGame);
        // Four stars count as a rating but open no store page, and the finished panel follows at
        // once.
        Assert.Empty(prompts.OpenedUrls);
        Assert.True(f.Controller.panelShare.activeInHierarchy);
        // The popup is gone after one more frame, so the instance is checked after stepping.
        f.Host.StepFrames();
        Assert.Null(PopupRate.instance);
        Assert.False(MainCamera.ShouldOfferRating());
    }

    /// <summary>
    /// Five or fifteen completions are due and four are not. Having rated, or having three skips,
    /// stops the prompt even at a due count.
    /// </summary>
    [Theory]
    [InlineData(5, false, 0, true)]
    [InlineData(15, false, 2, true)]
    [InlineData(4, false, 0, false)]
    [InlineData(5, true, 0, false)]
    [InlineData(20, false, 3, false)]
    public void The_rating_step_shows_the_prompt_only_when_due_and_otherwise_goes_straight_to_the_finished_panel(
        int completed, bool rated, int skipped, bool offered)
    {
        using var f = new BoardFixture();
        using var prompts = new PromptServices(f.Host);
        f.Open(9402, Picture);
        GameData.CountPicComplete = completed;
        GameData.rateGame = rated;
        GameData.CountSkipSuggestRate = skipped;
        f.Controller.mainCamera.ShowRateGame();
        Assert.Equal(offered, Showing);
        Assert.Equal(!offered, f.Controller.panelShare.activeInHierarchy);
        // Showing the prompt adds one, so 2 skips become 3 at completion 15, while a prompt that
        // is not offered leaves the count alone.
        Assert.Equal(offered ? skipped + 1 : skipped, GameData.CountSkipSuggestRate);
    }

    [Theory]
    [InlineData("")]
    [InlineData("https://store.example/tessella")]
    public void Five_stars_without_a_review_flow_open_the_store_page_and_go_on_two_seconds_later(string storeSetting)
    {
        using var f = new BoardFixture();
        using var prompts = new PromptServices(f.Host);
        Tessella.Platform.PelorantAppSettings.Current.StorePageUrl = storeSetting;
        f.Open(9403, Picture);
        // No review is available here, so Init logs the error and the rating below has no flow to
        // launch.
        AndroidRateManager.Instance.Init();
        Assert.Contains("Info: request rate error: " + ScriptedReview.Error, f.Host.LogLines);
        GameData.CountPicComplete = 10;
        f.Controller.mainCamera.ShowRateGame();
        var popup = PopupRate.instance!;
        // The argument is a zero-based index, so 4 picks the fifth star.
        popup.OnStarClick(4);
        popup.YesButtonClick();

        // A configured store page wins; with none set, the project page address is expected.
        var store = storeSetting.Length > 0 ? storeSetting : AndroidRateManager.ProjectPageAddress;
        Assert.Equal([store], prompts.OpenedUrls);
        Assert.True(popup.rate2!.active);
        Assert.False(popup.stars!.gameObject.active);
        // The popup must still show after 100 frames and be gone after 130, so the delay ends
        // between the two.
        f.Host.StepFrames(100);
        Assert.True(Showing);
        Assert.False(f.Controller.panelShare.activeInHierarchy);
        f.Host.StepFrames(30);
        Assert.False(Showing);
        Assert.True(f.Controller.panelShare.activeInHierarchy);
        Assert.True(GameData.rateGame);
    }

    [Fact]
    public void Five_stars_with_a_review_flow_launch_it_instead_of_the_store_page()
    {
        using var f = new BoardFixture();
        using var prompts = new PromptServices(f.Host);
        // Set before Init, so that a review flow is ready when the stars are given.
        prompts.Review.Available = true;
        f.Open(9404, Picture);
        AndroidRateManager.Instance.Init();
        GameData.CountPicComplete = 5;
        f.Controller.mainCamera.ShowRateGame();
        PopupRate.instance!.OnStarClick(4);
        PopupRate.instance.YesButtonClick();
        Assert.Equal(1, prompts.Review.Launches);
        Assert.Empty(prompts.OpenedUrls);
        // The finished panel shows without stepping a frame, unlike the store page path with its
        // delay.
        Assert.True(f.Controller.panelShare.activeInHierarchy);

        // The flow's information is spent: a second rating falls back to the store page.
        f.Host.StepFrames();
        var again = PopupRate.Setup();
        again.Show();
        again.OnStarClick(4);
        again.YesButtonClick();
        Assert.Equal(1, prompts.Review.Launches);
        Assert.Single(prompts.OpenedUrls);
    }

    [Fact]
    public void A_dismissed_prompt_counts_one_skip_and_waits_for_the_next_due_completion()
    {
        using var f = new BoardFixture();
        using var prompts = new PromptServices(f.Host);
        f.Open(9405, Picture);
        // The prompt is shown and closed at 5, 10 and 15, which makes three skips, so at 20 it
        // stays away.
        foreach (var completed in new[] { 5, 10, 15, 20 })
        {
            // Hidden again in each round, since the previous one left it showing and the check
            // after closing would then prove nothing.
            f.Controller.panelShare.SetActive(false);
            GameData.CountPicComplete = completed;
            f.Controller.mainCamera.ShowRateGame();
            f.Host.StepFrames();
            if (completed == 20)
            {
                Assert.False(Showing);
                break;
            }
            Assert.True(Showing, $"no prompt at completion {completed}");
            f.Host.StepSeconds(1);
            f.Host.ClickButton(Box + "/BtnClose");
            f.Host.StepFrames();
            Assert.False(Showing, $"the prompt came back at once at completion {completed}");
            Assert.True(f.Controller.panelShare.activeInHierarchy);
        }
        // The count equals the number of appearances: closing adds nothing on top, and neither
        // does the round at 20.
        Assert.Equal(3, GameData.CountSkipSuggestRate);
        Assert.Equal(3, prompts.Appearances("popup_rate"));
        Assert.False(GameData.rateGame);
    }

    [Fact]
    public void Dismissing_away_from_the_board_only_hides_the_prompt()
    {
        using var f = new BoardFixture();
        using var prompts = new PromptServices(f.Host);
        GameData.CountPicComplete = 5;
        // Shown directly and not through ShowRateGame, so no skip is counted, and closing adds
        // none either.
        var popup = PopupRate.Setup();
        popup.Show();
        f.Host.StepSeconds(0.6f);
        f.Host.ClickButton(Box + "/BtnClose");
        Assert.False(Showing);
        Assert.Equal(0, GameData.CountSkipSuggestRate);
        Assert.False(GameData.rateGame);
    }
}
