/*
 * Drives the header search through clicks, typed text and keys, then reads the outcome from
 * SearchController and the result panel. A search starts with Enter, and the tests step until its
 * outcome shows before checking it. Between them the tests cover a search with matches, one
 * without, the clear button, and the shortcuts that focus the field.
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

    [Fact]
    public void TypedWordsAndEnterShowTheMatchingPicturesAndAResultOpensForPainting()
    {
        using var game = new HomeGame([3, 2, 2]);
        var search = SearchController.instance!;
        Assert.False(search.delete!.active);

        game.Host.ClickButton(Field);
        game.Host.Type("CATEGORY 1");
        game.Host.StepFrames();
        Assert.True(search.delete.active, "the clear button shows with text");
        game.Host.PressKey(KeyCode.Return);
        game.State.StepUntil(() => search.results.Length > 0);

        Assert.True(search.panelResult!.active);
        // Category numbers start at 0, so "CATEGORY 1" is the second row, whose two pictures are
        // 200 and 201.
        Assert.Equal([200, 201], search.results.Select(p => p.id));
        Assert.Equal("CATEGORY 1", game.Host.ReadText(Results + "/Title"));
        Assert.False(NoResult(search).active);
        game.Host.StepFrames(2);
        game.Host.ClickButton(Results + "/Grid/Viewport/Content/Cell");
        game.State.StepUntil(() => game.Main.gamePlay!.active);
        Assert.Equal(200, Tessella.Shell.GameData.curPic!.id);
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
        // An empty result list can't tell a finished search from one that has not run, so the wait
        // is for the no-result message.
        game.State.StepUntil(() => NoResult(search).active);
        Assert.Empty(search.results);
        Assert.Equal(0, search.contentResult!.activeCellCount);

        game.Host.ClickButton(Search + "/Clear");
        // The panel stays active until its closing animation ends, so the wait is a little longer
        // than that animation.
        game.Host.StepSeconds(UIMainManager.PanelAnimSeconds + 0.1f);

        Assert.Equal("", search.inputField!.text);
        // Clearing leaves the field focused, so the player can type the next search at once.
        Assert.True(search.inputField.isFocused);
        Assert.False(search.panelResult!.active);
        Assert.False(search.delete!.active);
    }

    /// <summary>
    /// Relies on the message being the first child of the result panel; a new child placed before
    /// it would break this lookup.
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

        if (control)
        {
            // Control is held down around the F press so that the two arrive as one shortcut.
            game.Host.KeyDown(KeyCode.LeftControl);
            game.Host.PressKey(KeyCode.F);
            game.Host.KeyUp(KeyCode.LeftControl);
        }
        else game.Host.Type("/");
        game.Host.StepFrames(2);

        Assert.True(field.isFocused);
        // The slash that gives the focus must be used up by the shortcut and not end up as the
        // first character of the search.
        Assert.Equal("", field.text);
    }
}
