/*
 * Drives the home screen's search with clicks and keys and reads the outcome from the shown
 * objects and from SearchController. A typical test launches a HomeGame, focuses the field, types,
 * steps frames so the interface can react, then presses Enter and waits for results. The
 * suggestion tests also need a tags file, which is written before launch.
 * SearchController.instance is static, so it is read only after the test's own game has started.
 */
using Tessella.Engine;
using Tessella.Home;

namespace Tessella.Tests.Home;

/// <summary>The home screen's search as a player uses it: the field, Enter, the results, the clear button and the shortcut.</summary>
public sealed class SearchTests
{
    private const string Search = "GamePlay/MainMenu/Header/Search";
    private const string Field = Search + "/Field";
    private const string Results = "GamePlay/MainMenu/Panels/PanelSearchResult";
    private const string Suggestions = "GamePlay/MainMenu/Suggestions";

    /// <summary>
    /// The word "cat" matches category and catalogue but not dog, which gives the suggestion tests
    /// exactly two entries.
    /// </summary>
    private static HomeGame WithTags() =>
        new([3, 2], beforeLaunch: () => File.WriteAllText(Tessella.Store.DataContainer.TagsPath, Tessella.Store.SavedList.Write(["category", "catalogue", "dog"])));

    /// <summary>
    /// A missing frame and an inactive one both count as not shown, so the check also works before
    /// the list has ever opened.
    /// </summary>
    private static bool SuggestionsShown(HomeGame game) => game.Host.TryFind(Suggestions + "/Frame") is { activeInHierarchy: true };

    /// <summary>
    /// The click gives the field focus, without which the typed text would not reach it; the two
    /// frames let the suggestions appear.
    /// </summary>
    private static void TypeIntoField(HomeGame game, string text)
    {
        game.Host.ClickButton(Field);
        game.Host.Type(text);
        game.Host.StepFrames(2);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("enter")]
    [InlineData("pick")]
    [InlineData("leave")]
    public void The_suggestion_list_closes_when_the_player_moves_on(string how)
    {
        using var game = WithTags();
        TypeIntoField(game, "cat");
        Assert.True(SuggestionsShown(game));
        switch (how)
        {
            case "escape": game.Host.PressKey(KeyCode.Escape); break;
            case "enter": game.Host.PressKey(KeyCode.Return); break;
            case "pick": game.Host.ClickButton(Suggestions + "/Frame/Viewport/Content/Suggestion"); break;
            // Leaving means opening the second picture of the first row while the list is up, then
            // coming back with Escape. The list must not be waiting on the menu afterwards.
            case "leave":
                game.Host.Click(game.Row(0).gameObject.GetComponentsInChildren<ElementLibrary>()[1].rectTransform.screenRect.center);
                game.State.StepUntil(() => game.Main.gamePlay!.active);
                game.Host.StepSeconds(1);
                game.Host.PressKey(KeyCode.Escape);
                game.State.StepUntil(() => game.Main.mainMenu!.active);
                break;
        }
        // The list may take a moment to close, so the check waits a little over half a second.
        game.Host.StepSeconds(0.6f);
        Assert.False(SuggestionsShown(game), $"the list is still open after {how}");
    }

    [Fact]
    public void The_list_is_as_tall_as_its_entries_and_closing_the_results_leaves_an_empty_field()
    {
        using var game = WithTags();
        TypeIntoField(game, "cat");
        var frame = ((RectTransform)game.Host.Find(Suggestions + "/Frame").transform).rect.height;
        var rows = game.Host.Find(Suggestions + "/Frame/Viewport/Content").GetComponentsInChildren<ElementKeySuggest>().Where(r => r.gameObject.activeInHierarchy).ToArray();
        Assert.Equal(2, rows.Length);
        // Two rows set the least height, and up to 10 units more are allowed around them.
        Assert.InRange(frame, 2 * SearchScrollController.RowHeight, 2 * SearchScrollController.RowHeight + 10);

        game.Host.PressKey(KeyCode.Return);
        game.State.StepUntil(() => SearchController.instance!.panelResult!.active);
        game.Host.ClickButton(Results + "/Bar/Back");
        // Waiting slightly longer than the panel's animation makes sure the closing has finished
        // before the field and buttons are checked.
        game.Host.StepSeconds(UIMainManager.PanelAnimSeconds + 0.2f);
        Assert.Equal("", SearchController.instance!.inputField!.text);
        Assert.False(SuggestionsShown(game));
        Assert.False(SearchController.instance.delete!.active);
    }

    [Fact]
    public void TypedWordsAndEnterShowTheMatchingPicturesAndAResultOpensForPainting()
    {
        // Category numbers start at 0, so "CATEGORY 1" is the second category, whose two pictures
        // are 200 and 201.
        using var game = new HomeGame([3, 2, 2]);
        var search = SearchController.instance!;
        Assert.False(search.delete!.active);

        game.Host.ClickButton(Field);
        game.Host.Type("CATEGORY 1");
        game.Host.StepFrames();
        Assert.True(search.delete.active, "the clear button shows with text");
        game.Host.PressKey(KeyCode.Return);
        // Results do not have to be there in the frame of the key press, so the test steps until
        // some arrive.
        game.State.StepUntil(() => search.results.Length > 0);

        Assert.True(search.panelResult!.active);
        Assert.Equal([200, 201], search.results.Select(p => p.id));
        Assert.Equal("CATEGORY 1", game.Host.ReadText(Results + "/Bar/Title"));
        Assert.False(NoResult(search).active);
        game.Host.StepFrames(2);
        // The first cell belongs to the first result, which is why picture 200 is expected to
        // open.
        game.Host.ClickButton(Results + "/Grid/Viewport/Content/Cell");
        game.State.StepUntil(() => game.Main.gamePlay!.active);
        Assert.Equal(200, Tessella.Shell.GameData.curPic!.id);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 800)]
    public void Results_take_as_many_columns_as_the_library_at_the_same_width(int width, int height)
    {
        // The searched category has 30 pictures, enough to fill a whole row, so the number of
        // cards across is the number of columns.
        using var game = new HomeGame([2, 30], window: (width, height));
        game.Host.ClickButton(Field);
        game.Host.Type("CATEGORY 1");
        game.Host.PressKey(KeyCode.Return);
        var search = SearchController.instance!;
        game.State.StepUntil(() => search.results.Length > 0);
        game.Host.StepFrames(2);
        var cards = game.ShownCards(search.panelResult!.transform);
        Assert.NotEmpty(cards);
        Assert.All(cards, r => Assert.True(r.xMin >= 0 && r.xMax <= width, $"a result at {r} crosses the window's edge"));
        // Cards in one column share a left edge, so distinct left edges count the columns.
        // Rounding keeps fractions of a pixel from splitting one column in two.
        var across = cards.Select(r => MathF.Round(r.xMin)).Distinct().Count();
        Assert.Equal(CardGrid.Columns(((RectTransform)search.contentResult!.transform).rect.width), across);
        Assert.Equal(game.Row(0).gameObject.GetComponentsInChildren<ElementLibrary>()[0].rectTransform.screenRect.width, cards[0].width, 1);
    }

    [Fact]
    public void ASearchWithoutMatchesSaysSoAndClearingEmptiesTheFieldAndClosesTheResults()
    {
        using var game = new HomeGame([3]);
        var search = SearchController.instance!;

        game.Host.ClickButton(Field);
        game.Host.Type("zebra");
        game.Host.StepFrames();
        game.Host.PressKey(KeyCode.Return);
        // The results are empty before the search as well, so only the message shows that the
        // search has ended.
        game.State.StepUntil(() => NoResult(search).active);
        Assert.Empty(search.results);
        Assert.Equal(0, search.contentResult!.activeCellCount);

        game.Host.ClickButton(Search + "/Clear");
        game.Host.StepSeconds(UIMainManager.PanelAnimSeconds + 0.1f);

        Assert.Equal("", search.inputField!.text);
        // Clearing keeps the focus in the field, so the player can type the next word straight
        // away.
        Assert.True(search.inputField.isFocused);
        Assert.False(search.panelResult!.active);
        Assert.False(search.delete!.active);
    }

    /// <summary>
    /// The message is found by position and must stay the first child of the results panel.
    /// </summary>
    private static GameObject NoResult(SearchController search) => search.panelResult!.transform.GetChild(0).gameObject;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CtrlFOrSlashFocusTheFieldWithoutTypingTheSlash(bool control)
    {
        using var game = new HomeGame([2]);
        var field = SearchController.instance!.inputField!;
        Assert.False(field.isFocused);

        // Control is held down while F is pressed and released after it, as on a real keyboard.
        // The slash goes in as typed text, so the empty field at the end proves that the shortcut
        // swallowed it.
        if (control)
        {
            game.Host.KeyDown(KeyCode.LeftControl);
            game.Host.PressKey(KeyCode.F);
            game.Host.KeyUp(KeyCode.LeftControl);
        }
        else game.Host.Type("/");
        game.Host.StepFrames(2);

        Assert.True(field.isFocused);
        Assert.Equal("", field.text);
    }
}
