using Tessella.Engine;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Home;

/// <summary>A library row's horizontal strip: two pictures per cell, cells recycled as the strip scrolls.</summary>
public sealed class ScrollController : Component
{
    public const float CellGap = 16f;
    public const float EdgePadding = 24f;

    public RecyclingListView? scroller;
    private IReadOnlyList<PictureInfo> _data = [];

    public IReadOnlyList<PictureInfo> Data => _data;

    public void InitState(IReadOnlyList<PictureInfo> pictures)
    {
        _data = pictures;
        if (scroller == null) return;
        var first = Math.Max(0, scroller.firstVisibleIndex);
        scroller.itemCount = StripSlots.CellCount(_data.Count);
        if (_data.Count > 3) scroller.ScrollToIndex(first);
    }

    private void BindCell(RectTransform view, int cell)
    {
        if (view.gameObject.GetComponent<ElementDouble>() is not { top: { } top, bottom: { } bottom }) return;
        top.SetEmpty(false);
        top.InitElement(_data[2 * cell]);
        switch (StripSlots.BottomOf(cell, _data.Count))
        {
            case BottomSlot.Bound:
                bottom.SetEmpty(false);
                bottom.InitElement(_data[2 * cell + 1]);
                break;
            case BottomSlot.Hidden:
                bottom.SetEmpty(true);
                break;
        }
    }

    /// <summary>The strip inside <paramref name="area"/>: a clipped horizontal scroll view whose wheel goes to the library unless sideways.</summary>
    public static ScrollController BuildLayout(RectTransform area, float cellWidth)
    {
        var scroll = area.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = true;
        scroll.vertical = false;
        var viewport = ScrollColumn.Viewport(area);
        viewport.gameObject.AddComponent<StripWheel>().strip = scroll;
        var content = UiKit.Node("Content", viewport);
        scroll.viewport = viewport;
        scroll.content = content;

        var list = area.gameObject.AddComponent<RecyclingListView>();
        list.cellSize = new Vector2(cellWidth, 0);
        list.spacing = new Vector2(CellGap, 0);
        list.padding = new RectOffset(left: EdgePadding, right: EdgePadding);
        var controller = area.gameObject.AddComponent<ScrollController>();
        controller.scroller = list;
        list.createCell = parent => ElementDouble.BuildLayout(parent).rectTransform;
        list.bindCell = controller.BindCell;
        return controller;
    }
}
