using Tessella.Engine;

namespace Tessella.Shell;

/// <summary>
/// The interface's one vertical scroll view: a clipped viewport over content that hangs from the top and
/// grows as tall as its layout wants, a column of rows or a grid of cells.
/// </summary>
public static class ScrollColumn
{
    /// <summary>Makes <paramref name="area"/> scroll up and down through content laid out by <typeparamref name="TLayout"/>.</summary>
    public static TLayout Build<TLayout>(RectTransform area, out RectTransform content, out ScrollRect scroll) where TLayout : LayoutGroup, new()
    {
        scroll = area.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var viewport = Viewport(area);
        content = UiKit.Node("Content", viewport);
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = Vector2.One;
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        var layout = content.gameObject.AddComponent<TLayout>();
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        scroll.viewport = viewport;
        scroll.content = content;
        return layout;
    }

    /// <summary>Rows as wide as the view, one under the other.</summary>
    public static RectTransform Rows(RectTransform area, float spacing, RectOffset padding, out ScrollRect scroll)
    {
        var column = Build<VerticalLayoutGroup>(area, out var content, out scroll);
        column.childForceExpandCross = true;
        column.spacing = spacing;
        column.padding = padding;
        return content;
    }

    /// <summary>A clipping viewport filling the scroll view that also catches the pointer between cells, so drags and the wheel there scroll.</summary>
    public static RectTransform Viewport(RectTransform scrollView)
    {
        var viewport = UiKit.Image("Viewport", scrollView, new Color(1, 1, 1, 0)).rectTransform.Stretch();
        viewport.gameObject.AddComponent<RectMask2D>();
        return viewport;
    }
}
