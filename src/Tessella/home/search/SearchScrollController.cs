using Tessella.Engine;

namespace Tessella.Home;

/// <summary>The list of suggested tags under the search field, one recycled row per tag.</summary>
public sealed class SearchScrollController : Component
{
    public const float RowHeight = 100f;
    /// <summary>Above this many tags a reload keeps the rows in view; fewer start at the top.</summary>
    public const int KeepPositionAbove = 14;

    public string[] _data = [];
    public RecyclingListView? scroller;

    public void InitState(string[] tags)
    {
        _data = tags;
        if (scroller == null) return;
        var first = scroller.firstVisibleIndex;
        scroller.itemCount = tags.Length;
        scroller.ScrollToIndex(tags.Length > KeepPositionAbove && first > 0 ? Math.Min(first, tags.Length - 1) : 0);
    }

    public void BindRow(RectTransform view, int index)
    {
        if (index < _data.Length) view.GetComponent<ElementKeySuggest>()?.Show(_data[index]);
    }
}
