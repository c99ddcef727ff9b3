/*
 * Checks the library screen at two levels. The theories call the layout and title rules directly
 * with plain values, while the facts start a HomeGame and look at the rows, strips and see-all
 * grid it builds. Picture ids follow the row and the place in it: row 0 starts at 100 and row 1 at
 * 200, so 106 is the seventh picture of row 0. Tests that scroll or click step the game before
 * they look at cells that have to be bound or hidden in response.
 */
using Tessella.Engine;
using Tessella.Home;
using Tessella.Shell;

namespace Tessella.Tests.Home;

public class LibraryTests
{
    /// <summary>
    /// A strip cell holds two pictures, one above the other, so the cell count is half the pictures
    /// rounded up: 7 pictures need 4 cells and cell 3 has picture 6 on top and nothing below. An
    /// odd count hides that empty bottom slot, except that a single picture leaves it Untouched.
    /// </summary>
    [Theory]
    [InlineData(7, 3, BottomSlot.Hidden)]
    [InlineData(8, 3, BottomSlot.Bound)]
    [InlineData(1, 0, BottomSlot.Untouched)]
    [InlineData(3, 1, BottomSlot.Hidden)]
    [InlineData(2, 0, BottomSlot.Bound)]
    public void Bottom_slot_of_the_last_cell(int pictures, int lastCell, BottomSlot expected)
    {
        Assert.Equal(lastCell + 1, StripSlots.CellCount(pictures));
        Assert.Equal(expected, StripSlots.BottomOf(lastCell, pictures));
    }

    /// <summary>
    /// The switch from two columns to three lies above 0.5 and no higher than 0.68.
    /// </summary>
    [Theory]
    [InlineData(0.75f, 3)]
    [InlineData(0.5f, 2)]
    [InlineData(0.68f, 3)]
    public void See_all_columns_follow_the_screen_shape(float aspect, int columns) =>
        Assert.Equal(columns, SeeAllGrid.Columns(aspect));

    /// <summary>
    /// A regional code falls back to its base language (pt-BR to pt, zh-TW to zh) and a language
    /// without a name to English. zh-Hant is the exception: it takes the third argument even though
    /// a zh name exists.
    /// </summary>
    [Theory]
    [InlineData("en", "Animals")]
    [InlineData("pt-BR", "Bichos")]
    [InlineData("de", "Animals")]
    [InlineData("zh-Hant", "Discover")]
    [InlineData("zh-TW", "動物")]
    public void Row_title_by_language(string code, string expected)
    {
        var names = new Dictionary<string, string> { ["en"] = "Animals", ["pt"] = "Bichos", ["zh"] = "動物" };
        Assert.Equal(expected, CategoryName.Resolve(names, code, "Discover"));
    }

    [Fact]
    public void A_category_of_seven_has_four_strip_cells_and_the_last_bottom_slot_is_hidden_and_not_tappable()
    {
        using var game = new HomeGame([7, 2]);
        var strip = game.Row(0).scrollController!.scroller!;
        Assert.Equal(4, strip.itemCount);
        Assert.True(strip.activeCellCount is > 0 and <= 4, "only cells in view are bound");
        // Cell 3 may be out of view and unbound at first, so the strip is scrolled and stepped
        // before the cell is fetched.
        strip.ScrollToIndex(3);
        game.State.Step(2);
        var last = strip.CellForIndex(3)!.gameObject.GetComponent<ElementDouble>()!;
        Assert.Equal(106, last.top!.picture!.id);
        Assert.False(last.bottom!.btn!.interactable);
        Assert.All(last.bottom.transform.Children, c => Assert.False(c.gameObject.active));

        // The hidden slot still has a rectangle, so a real click can be aimed at its centre; the
        // main menu staying open shows that no picture was opened.
        var bottomCentre = last.bottom.rectTransform.screenRect.center;
        game.Host.Click(bottomCentre);
        Assert.True(game.Main.mainMenu!.active, "the hidden slot opened nothing");
    }

    [Fact]
    public void Zh_Hant_titles_read_the_discover_translation_and_french_titles_the_french_names()
    {
        using (var game = new HomeGame([2, 2], language: "zh-Hant"))
        {
            Assert.Equal("DISCOVER", game.Row(0).txtName!.text);
            Assert.Equal("DISCOVER", game.Row(1).txtName!.text);
            // Changing the language while the library is open has to change the titles in place,
            // with no reload and no step in between.
            LocalizationManager.CurrentLanguageCode = "fr";
            Assert.Equal("CATÉGORIE 1", game.Row(1).txtName!.text);
        }
    }

    [Fact]
    public void A_surprise_picture_shows_the_question_mark_until_completed()
    {
        using var game = new HomeGame([3], surpriseIds: [101]);
        // Picture 101 is the second of row 0, which puts it in the bottom slot of cell 0.
        var cell = game.Row(0).scrollController!.scroller!.CellForIndex(0)!.gameObject.GetComponent<ElementDouble>()!.bottom!;
        Assert.Equal(101, cell.picture!.id);
        Assert.True(cell.imgQuest!.gameObject.active);
        Assert.False(cell.rawImage!.gameObject.active);

        cell.picture.Completed = true;
        // The cell is bound again by hand, so what is checked is how InitElement draws a completed
        // surprise, not whether setting the flag redraws it.
        cell.InitElement(cell.picture);
        Assert.False(cell.imgQuest.gameObject.active);
        Assert.True(cell.rawImage.gameObject.active);
        Assert.True(cell.imgState!.gameObject.active, "the completed mark shows");
    }

    [Fact]
    public void Opening_from_see_all_keeps_the_see_all_location_and_switches_to_painting()
    {
        using var game = new HomeGame([5, 3]);
        game.Library.lstCate[1].gameObject.GetComponent<LibraryListItem>()!.SeeAll();
        game.State.Step(2);
        Assert.True(game.Main.panelSeeAll!.active);
        Assert.Equal("see_all 1", GameData.locationStart);
        var seeAll = SeeAllController.instance!;
        Assert.Equal(3, seeAll.Count);
        var firstRow = seeAll.Scroll!.CellForIndex(0)!;
        var cell = firstRow.gameObject.GetComponentInChildren<ElementLibrary>()!;
        game.Host.Click(cell.rectTransform.screenRect.center);
        // The click must not replace the location with one of its own, as a tap on a library cell
        // does when it records "library_1".
        Assert.Equal("see_all 1", GameData.locationStart);
        Assert.Equal(200, GameData.curPic!.id);
        Assert.False(game.Main.mainMenu!.active);
        Assert.True(game.Main.gamePlay!.active);
    }

    [Fact]
    public void Only_rows_near_the_view_show_their_strips_as_the_library_scrolls()
    {
        using var game = new HomeGame([8, 8, 8, 8, 8, 8, 8, 8, 8, 8]);
        bool Shown(int row) => game.Library.lstCate[row].GetChild(CategoryList.StripChild).gameObject.active;
        Assert.True(Shown(0));
        Assert.False(Shown(9));
        var at = game.Host.ScreenCenterOf(HomeGame.LibraryPath);
        // Forty turns of -3 go far enough to bring row 9 into view and push row 0 out; negative
        // values move towards later rows.
        for (var i = 0; i < 40; i++) game.Host.Scroll(-3, at);
        game.State.Step(5);
        Assert.False(Shown(0));
        Assert.True(Shown(9));
    }

    [Fact]
    public void Shift_wheel_over_a_row_scrolls_its_strip_and_a_plain_wheel_scrolls_the_library()
    {
        using var game = new HomeGame([8, 8, 8, 8]);
        var strip = game.Row(0).scrollController!.scroller!.scrollRect.content!;
        var library = game.Library.content!;
        var over = game.Row(0).scrollController!.scroller!.CellForIndex(0)!.GetChild(0).gameObject.GetComponent<ElementLibrary>()!.rectTransform.screenRect.center;
        var stripStart = strip.anchoredPosition.X;
        var libraryStart = library.anchoredPosition.Y;

        // Shift has to be down when the wheel event arrives and up again before the second one,
        // since the same wheel value over the same point drives both halves of the test.
        game.Host.KeyDown(KeyCode.LeftShift);
        game.Host.Scroll(-2, over);
        game.Host.KeyUp(KeyCode.LeftShift);
        game.State.Step();
        Assert.True(strip.anchoredPosition.X < stripStart, "shift+wheel moved the strip");
        Assert.Equal(libraryStart, library.anchoredPosition.Y);

        game.Host.Scroll(-2, over);
        Assert.True(library.anchoredPosition.Y > libraryStart, "the wheel moved the library");
    }
}
