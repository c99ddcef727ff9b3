using Tessella.Engine;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Home;

/// <summary>
/// A library row's horizontal strip: two pictures per cell, stacked (picture 2k on top, 2k + 1 below),
/// cells recycled as the strip scrolls, as many whole columns in view as the row's width holds.
/// </summary>
public sealed class ScrollController : Component
{
    public RecyclingListView? scroller;
    private IReadOnlyList<PictureInfo> _data = [];

    public IReadOnlyList<PictureInfo> Data => _data;

    public static int CellCount(int pictureCount) => (pictureCount + 1) / 2;

    /// <summary>Cards of this edge; the strip's height is two of them and a gap.</summary>
    public void Resize(float cardEdge)
    {
        if (scroller == null || scroller.cellSize.X == cardEdge) return;
        scroller.cellSize = new Vector2(cardEdge, 0);
        scroller.ReloadData();
    }

    /// <summary>Shows the pictures with the strip scrolled to <paramref name="offset"/> (canvas units from its start).</summary>
    public void InitState(IReadOnlyList<PictureInfo> pictures, float offset = 0)
    {
        _data = pictures;
        if (scroller == null) return;
        scroller.itemCount = CellCount(_data.Count);
        if (scroller.scrollRect.content is { } content)
        {
            scroller.scrollRect.StopMovement();
            content.anchoredPosition = content.anchoredPosition with { X = offset };
            scroller.Refresh();
        }
    }

    private void BindCell(RectTransform view, int cell)
    {
        if (view.gameObject.GetComponent<ElementDouble>() is not { top: { } top, bottom: { } bottom }) return;
        top.SetEmpty(false);
        top.InitElement(_data[2 * cell]);
        var below = 2 * cell + 1;
        bottom.SetEmpty(below >= _data.Count);
        if (below < _data.Count) bottom.InitElement(_data[below]);
    }

    /// <summary>The strip inside <paramref name="area"/>: a clipped horizontal scroll view whose wheel goes to the library unless sideways.</summary>
    public static ScrollController BuildLayout(RectTransform area)
    {
        var scroll = area.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = true;
        scroll.vertical = false;
        // Cards are clipped at the side margins, so a card beyond the last whole column never shows a sliver.
        var viewport = ScrollColumn.Viewport(area).Stretch(CardGrid.SideMargin, 0, CardGrid.SideMargin, 0);
        viewport.gameObject.AddComponent<StripWheel>().strip = scroll;
        var content = UiKit.Node("Content", viewport);
        scroll.viewport = viewport;
        scroll.content = content;

        var list = area.gameObject.AddComponent<RecyclingListView>();
        list.cellSize = new Vector2(CardGrid.Edge(CanvasScaler.DefaultReferenceResolution.X, CardGrid.MinColumns), 0);
        list.spacing = new Vector2(CardGrid.Gap, 0);
        var controller = area.gameObject.AddComponent<ScrollController>();
        controller.scroller = list;
        list.createCell = parent => ElementDouble.BuildLayout(parent).rectTransform;
        list.bindCell = controller.BindCell;
        return controller;
    }
}
