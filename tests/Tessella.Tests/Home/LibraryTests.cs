/*
 * Checks the library panel: row titles by language, two-high picture strips, thumbnails, the
 * see-all page, card layout and scrolling. Most tests launch a HomeGame with chosen picture counts
 * and then inspect the cells bound to its rows. Cells exist only around the visible area, so a
 * test scrolls and steps the game before it reads a distant one. The first category's pictures are
 * numbered from 100, the next from 200 and so on, which is where the expected ids come from.
 */
using Tessella.Engine;
using Tessella.Home;
using Tessella.Shell;

namespace Tessella.Tests.Home;

public class LibraryTests
{

    /// <summary>
    /// A regional code falls back to its base language (pt-BR reads "pt", zh-TW reads "zh") and a
    /// language without a name falls back to English (de). zh-Hant is the exception: it yields the
    /// fallback title although a "zh" name exists.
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
        using var game = new HomeGame([7, 1]);
        // A category of one still gets a double cell, whose lower half stays empty.
        var single = game.Row(1).scrollController!.scroller!.CellForIndex(0)!.gameObject.GetComponent<ElementDouble>()!;
        Assert.False(single.bottom!.btn!.interactable, "a category of one shows nothing under its picture");
        var strip = game.Row(0).scrollController!.scroller!;
        // Each cell holds two pictures, one above the other, so seven pictures need four cells and
        // the fourth is only half filled.
        Assert.Equal(4, strip.itemCount);
        Assert.True(strip.activeCellCount is > 0 and <= 4, "only cells in view are bound");
        // The last cell may not be bound until it is in view, so the strip scrolls there and steps
        // before the cell is fetched.
        strip.ScrollToIndex(3);
        game.State.Step(2);
        var last = strip.CellForIndex(3)!.gameObject.GetComponent<ElementDouble>()!;
        // Cell 3 starts at picture index 3 * 2 = 6, which is id 106. Index 7 does not exist, so
        // the bottom slot is empty.
        Assert.Equal(106, last.top!.picture!.id);
        Assert.False(last.bottom!.btn!.interactable);
        Assert.All(last.bottom.transform.Children, c => Assert.False(c.gameObject.active));

        var bottomCentre = last.bottom.rectTransform.screenRect.center;
        // A real click at the empty slot's centre checks the input path as well as the flag: the
        // menu must stay open.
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
            // Setting the code while the game runs must retitle a row already on screen, without a
            // new launch. Titles are shown in capitals.
            LocalizationManager.CurrentLanguageCode = "fr";
            Assert.Equal("CATÉGORIE 1", game.Row(1).txtName!.text);
        }
    }

    [Fact]
    public void A_surprise_picture_shows_the_question_mark_until_completed()
    {
        // Picture 101 has index 1, so it sits in the lower half of the first cell.
        using var game = new HomeGame([3], surpriseIds: [101]);
        var cell = game.Row(0).scrollController!.scroller!.CellForIndex(0)!.gameObject.GetComponent<ElementDouble>()!.bottom!;
        Assert.Equal(101, cell.picture!.id);
        Assert.True(cell.imgQuest!.gameObject.active);
        Assert.False(cell.rawImage!.gameObject.active);

        cell.picture.Completed = true;
        // The cell is bound again by hand after the flag changes, so this covers what binding
        // shows, not whether a cell notices completion by itself.
        cell.InitElement(cell.picture);
        Assert.False(cell.imgQuest.gameObject.active);
        Assert.True(cell.rawImage.gameObject.active);
        Assert.True(cell.imgState!.gameObject.active, "the completed mark shows");
    }

    [Fact]
    public void A_completed_pictures_card_shows_the_finished_picture_with_its_mark_when_the_board_saves()
    {
        using var game = new HomeGame([3]);
        var cell = game.Row(0).scrollController!.scroller!.CellForIndex(0)!.gameObject.GetComponent<ElementDouble>()!.top!;
        var picture = cell.picture!;
        Assert.NotEqual(0, cell.current!.GetPixel32(4, 4).g); // not started: the gray picture

        picture.Completed = true;
        // The current picture is set before the event is posted, because the event is posted
        // without naming a picture.
        GameData.curPic = picture;
        EventDispatcher.Instance.PostEvent(EventID.ReloadPic);
        // The finished test picture is pure red at (4, 4), so its green channel drops to 0 there,
        // while the gray one is not 0. ThumbnailShown comes first in the condition, so that the
        // pixel is read only once a usable texture is in place.
        game.State.StepUntil(() => HomeGame.ThumbnailShown(cell) && cell.current!.GetPixel32(4, 4).g == 0);
        Assert.True(cell.imgState!.gameObject.active, "the completed mark shows beside the finished picture");
        Assert.Equal(new Color32(255, 0, 0, 255), cell.current!.GetPixel32(4, 4));

        cell.current.Destroy(); // as a board that was given the thumbnail does when it closes
        // A destroyed texture fails ThumbnailShown on an active cell, so the wait ends only when
        // the cell has loaded a new one.
        game.State.StepUntil(() => HomeGame.ThumbnailShown(cell));
        Assert.Equal(new Color32(255, 0, 0, 255), cell.current!.GetPixel32(4, 4));
    }

    [Fact]
    public void Opening_from_see_all_keeps_the_see_all_location_and_switches_to_painting()
    {
        using var game = new HomeGame([3, 5]);
        game.Host.ClickButton(game.Row(0).transform.Find("SeeAll")!.gameObject);
        // The see-all list may not have its first cell yet, hence the null-tolerant pattern: the
        // wait goes on until the cell exists and its thumbnail is loaded.
        game.State.StepUntil(() => SeeAllController.instance!.Scroll!.CellForIndex(0)?.gameObject.GetComponentInChildren<ElementLibrary>() is { } c && HomeGame.ThumbnailShown(c), 100);
        Assert.True(game.Main.panelSeeAll!.active);
        Assert.Equal("see_all 0", GameData.locationStart);
        var seeAll = SeeAllController.instance!;
        Assert.Equal(3, seeAll.Count);
        var firstRow = seeAll.Scroll!.CellForIndex(0)!;
        var cell = firstRow.gameObject.GetComponentInChildren<ElementLibrary>()!;
        game.Host.Click(cell.rectTransform.screenRect.center);
        // Repeated after the click to show that opening a picture from here does not overwrite the
        // location recorded when see-all opened.
        Assert.Equal("see_all 0", GameData.locationStart);
        Assert.Equal(100, GameData.curPic!.id);
        Assert.False(game.Main.mainMenu!.active);
        Assert.True(game.Main.gamePlay!.active);
    }

    [Fact]
    public void A_library_of_5000_pictures_keeps_few_cells_in_the_scene_and_every_cell_scrolled_into_view_shows_its_thumbnail()
    {
        // One hundred categories of fifty pictures make the 5,000.
        using var game = new HomeGame([.. Enumerable.Repeat(50, 100)]);
        var content = game.Library.content!;
        var view = game.Library.scroll!.viewRect.screenRect;
        var at = game.Host.ScreenCenterOf(HomeGame.LibraryPath);
        var most = 0;
        var seen = new HashSet<int>();
        while (true)
        {
            var cells = content.gameObject.GetComponentsInChildren<ElementLibrary>(includeInactive: true);
            // Inactive cells count too, so pooled but hidden ones cannot escape the limit.
            most = Math.Max(most, cells.Count);
            // Only active cells that overlap the viewport and can be tapped are checked; an empty
            // slot has no picture and its id could not be read.
            var inView = cells.Where(c => c.gameObject.activeInHierarchy && c.rectTransform.screenRect.Overlaps(view) && c.btn!.interactable).ToList();
            game.State.StepUntil(() => inView.All(HomeGame.ThumbnailShown), 120);
            Assert.All(inView, c => Assert.Equal(HomeCatalogue.PictureSize, c.current!.width));
            seen.UnionWith(inView.Select(c => c.picture!.id));
            var before = content.anchoredPosition.Y;
            game.Host.Scroll(-6, at);
            game.State.Step(3);
            // The end is reached when a scroll moves the content by no more than one unit. Without
            // this test the loop would not stop.
            if (content.anchoredPosition.Y <= before + 1) break;
        }
        // Integer division rounds an id down to its category's first, so 10049 becomes 10000.
        // Finding 10000 proves that the scroll reached the last of the hundred categories.
        Assert.Contains(100 * 100, seen.Select(id => id / 100 * 100));
        Assert.True(most <= 120, $"at most {most} cells existed at once for 5,000 pictures");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    public void Library_cards_lie_inside_the_window_in_as_many_columns_as_its_width_holds(int width, int height)
    {
        using var game = new HomeGame([40, 40, 40], window: (width, height));
        var view = game.Library.scroll!.viewRect;
        var shown = game.ShownCards();
        Assert.NotEmpty(shown);
        Assert.All(shown, r => Assert.True(r.xMin >= 0 && r.xMax <= width, $"a card at {r} crosses the window's edge"));
        var rowCells = game.Row(0).gameObject.GetComponentsInChildren<ElementLibrary>().Select(c => c.rectTransform.screenRect).ToHashSet();
        // The two cards of a column share their left edge, so counting distinct rounded edges
        // within the first row gives columns, not cards.
        var across = shown.Where(rowCells.Contains).Select(r => MathF.Round(r.xMin)).Distinct().Count();
        var columns = CardGrid.Columns(view.rect.width);
        Assert.Equal(columns, across);
        Assert.True(columns >= 3);
        if (width > height) Assert.True(columns >= 6, $"a landscape row uses the width: {columns} columns");
    }

    [Fact]
    public void Shift_wheel_over_a_row_scrolls_its_strip_and_a_plain_wheel_scrolls_the_library()
    {
        using var game = new HomeGame([8, 8, 8, 8]);
        var strip = game.Row(0).scrollController!.scroller!.scrollRect.content!;
        var library = game.Library.content!;
        // The point is taken once, before anything moves, so both wheel turns happen at the same
        // place on screen.
        var over = game.Row(0).scrollController!.scroller!.CellForIndex(0)!.GetChild(0).gameObject.GetComponent<ElementLibrary>()!.rectTransform.screenRect.center;
        var stripStart = strip.anchoredPosition.X;
        var libraryStart = library.anchoredPosition.Y;

        game.Host.KeyDown(KeyCode.LeftShift);
        game.Host.Scroll(-2, over);
        // Shift must be up again before the second scroll, or that one would count as a sideways
        // scroll too.
        game.Host.KeyUp(KeyCode.LeftShift);
        game.State.Step();
        Assert.True(strip.anchoredPosition.X < stripStart, "shift+wheel moved the strip");
        // The strip takes the shifted wheel alone; the library must not move along with it.
        Assert.Equal(libraryStart, library.anchoredPosition.Y);

        game.Host.Scroll(-2, over);
        Assert.True(library.anchoredPosition.Y > libraryStart, "the wheel moved the library");
    }
}
