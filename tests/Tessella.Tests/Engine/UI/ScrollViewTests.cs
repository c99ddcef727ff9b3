/*
 * Checks scroll views together with the parts that build on them: recycled cells, a grid, page
 * snapping and the elastic edge. View builds the common masked view with content of the same size;
 * a test then adds its component or resizes the content, and steps frames before it reads
 * positions. Drags are given in pixels and content positions in units, two to a pixel. Tests with
 * motion after a drag let simulated time pass before checking where the content rests.
 */
using Tessella.Engine;

namespace Tessella.Tests.Engine.UI;

public sealed class ScrollViewTests : IDisposable
{
    private readonly TestHost host = new(width: 540, height: 960);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The view scrolls along one axis, chosen by the flag. Its content starts at the view's own
    /// size, so there is nothing to scroll until a list, a snapper or the test enlarges it.
    /// </summary>
    private static ScrollRect View(RectTransform canvas, float width, float height, bool horizontal)
    {
        var view = UiScene.Image(canvas, "View", 0, 0, width, height);
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = horizontal;
        scroll.vertical = !horizontal;
        scroll.content = UiScene.Element(view.transform, "Content", 0, 0, width, height);
        return scroll;
    }

    [Fact]
    public void ARecyclingListBindsOnlyTheCellsInViewAndRebindsThemOnScroll()
    {
        var canvas = UiScene.Canvas();
        var scroll = View(canvas, 1080, 400, horizontal: false);
        var list = scroll.gameObject.AddComponent<RecyclingListView>();
        var created = 0;
        var bound = new List<int>();
        list.cellSize = new Vector2(0, 100);
        list.createCell = content =>
        {
            // Counts cells made, as opposed to bindings, to show that scrolling uses cells again.
            created++;
            var cell = (RectTransform)GameObject.Create<RectTransform>("Cell", content).transform;
            cell.gameObject.AddComponent<Text>().fontSize = 30;
            return cell;
        };
        list.bindCell = (cell, index) =>
        {
            bound.Add(index);
            cell.gameObject.GetComponent<Text>()!.text = $"Item {index}";
        };
        list.itemCount = 64;
        host.StepFrames();

        // 4 lines in view plus one line of margin below.
        Assert.Equal([0, 1, 2, 3, 4], bound.Order());
        // 64 items of 100 units: the content has the full height although five cells exist.
        Assert.Equal(6400, scroll.content!.rect.height);
        Assert.NotNull(host.FindVisibleText("Item 3"));
        Assert.Null(host.FindVisibleText("Item 4")); // bound in the margin, masked out

        bound.Clear();
        scroll.verticalNormalizedPosition = 0.5f; // 3000 units down: items 30..33 in view
        host.StepFrames();
        // In the middle of the list the margin applies on both sides, so 29 and 34 join the four
        // in view. At the top there was no line above, hence five cells before and six now.
        Assert.Equal([29, 30, 31, 32, 33, 34], bound.Order());
        Assert.Equal(6, list.activeCellCount);
        // The five cells from the top were bound again and one was added.
        Assert.Equal(6, created);
        Assert.Equal(["Item 30", "Item 31", "Item 32", "Item 33"], host.Capture().Items.Where(i => i.Text != null).Select(i => i.Text).Order());

        bound.Clear();
        list.ScrollToIndex(63);
        host.StepFrames();
        Assert.Equal(63, bound.Max());
        // At the end of the list there is no line below for the margin, so the six existing cells
        // are enough.
        Assert.Equal(6, created);
    }

    [Fact]
    public void AGridLaysItsItemsOutInColumns()
    {
        var canvas = UiScene.Canvas();
        var scroll = View(canvas, 1000, 600, horizontal: false);
        var grid = scroll.gameObject.AddComponent<RecyclingListView>();
        grid.columns = 2;
        // A width of 0 lets the columns share the view: (1000 - 20) / 2 = 490 per cell, so the
        // second column starts at 510.
        grid.cellSize = new Vector2(0, 300);
        grid.spacing = new Vector2(20, 20);
        // Without a margin, cells exist just for the lines that touch the view.
        grid.margin = 0;
        grid.createCell = content => (RectTransform)GameObject.Create<RectTransform>("Cell", content).transform;
        grid.itemCount = 9;
        host.StepFrames();

        Assert.Equal(4, grid.activeCellCount); // two lines of two; the third starts below the view
        // Nine items in two columns fill five lines, the last one by half, with four gaps between
        // them: 1580 units.
        Assert.Equal(5 * 300 + 4 * 20, scroll.content!.rect.height);
        // Line 1 spans 320..620 units below the top of a 600-unit view.
        Assert.Equal(new Rect(510 / 2f, -20 / 2f, 490 / 2f, 300 / 2f), grid.CellForIndex(3)!.screenRect);
    }

    [Fact]
    public void ASnapScrollerLandsOnAPageAfterADragAndOnRequest()
    {
        var canvas = UiScene.Canvas();
        var scroll = View(canvas, 1000, 400, horizontal: true);
        var snap = scroll.gameObject.AddComponent<ScrollSnap>();
        for (var i = 0; i < 3; i++) UiScene.Element(scroll.content!, $"Page{i}", 0, 0, 10, 10);
        var changes = new List<int>();
        snap.onPageChanged.AddListener(changes.Add);
        host.StepFrames();
        // The pages were made 10 units wide, yet the content is three view widths: the page size
        // comes from the view.
        Assert.Equal(3000, scroll.content!.rect.width);

        // A 30 % drag to the left: not past half a page, but a flick goes on to the next page.
        host.Drag(new Vector2(400, 100), new Vector2(380, 100), new Vector2(250, 100));
        // Leaves time for the movement to the page to end before the position is read.
        host.StepSeconds(1);
        Assert.Equal(1, snap.currentPage);
        Assert.Equal(-1000, scroll.content.anchoredPosition.X, 1);

        snap.GoToPage(2);
        host.StepSeconds(1);
        Assert.Equal(-2000, scroll.content.anchoredPosition.X, 1);

        // A small drag back settles on the same page.
        host.Drag(new Vector2(200, 100), new Vector2(215, 100), new Vector2(225, 100));
        host.StepSeconds(1);
        Assert.Equal(2, snap.currentPage);
        // Returning to page 2 after the small drag is no change, so it adds no third entry.
        Assert.Equal([1, 2], changes);
        Assert.Equal(-2000, scroll.content.anchoredPosition.X, 1);
    }

    [Fact]
    public void AnElasticViewPullsBackInsideItsEdgesAfterADrag()
    {
        var canvas = UiScene.Canvas();
        var scroll = View(canvas, 1080, 400, horizontal: false);
        scroll.content!.sizeDelta = new Vector2(1080, 2000);
        scroll.content.anchoredPosition = new Vector2(0, -1600); // top edge at the view's top
        host.StepFrames();

        host.Drag(new Vector2(100, 150), new Vector2(100, 100), new Vector2(100, 20)); // pull down past the top
        // Read right after the release: the drag of 130 pixels has carried the content past its
        // edge instead of stopping there.
        Assert.True(scroll.content.anchoredPosition.Y < -1600);
        host.StepSeconds(1.5f);
        // Precision 0 compares whole units, since the pull back need not end exactly on the edge.
        // A normalized position of 1 stands for the top.
        Assert.Equal(-1600, scroll.content.anchoredPosition.Y, 0);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
    }
}
