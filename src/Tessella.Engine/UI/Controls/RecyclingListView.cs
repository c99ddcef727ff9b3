namespace Tessella.Engine;

/// <summary>
/// A long list (or grid, with columns) in a scroll view that creates cell views only for the lines in
/// view plus a margin, and re-binds them to other items as the list scrolls. Lay it on the scroll
/// view's object; it owns the content's size and anchors. Scrolls along the scroll view's axis
/// (vertical unless the view is horizontal only).
/// </summary>
public sealed class RecyclingListView : Component
{
    private readonly List<Cell> active = [];
    private readonly Stack<RectTransform> pool = new();
    private ScrollRect? scroll;
    private int itemCountValue;
    private int shownFirst;
    private int shownLast = -1;
    private bool needsReload = true;
    private Action<Vector2>? scrolled;

    private readonly record struct Cell(int Index, RectTransform View);

    /// <summary>Makes a new cell view under the content (the template's layout); called only when the pool is empty.</summary>
    public Func<RectTransform, RectTransform>? createCell { get; set; }
    /// <summary>Shows item index in a cell view; called whenever a view takes another item.</summary>
    public Action<RectTransform, int>? bindCell { get; set; }

    /// <summary>Cell size in canvas units; 0 across the scroll axis stretches the cell over the content.</summary>
    public Vector2 cellSize { get; set; } = new(0, 100);
    public Vector2 spacing { get; set; }
    public RectOffset padding { get; set; }
    /// <summary>Cells side by side across the scroll axis (1: a list).</summary>
    public int columns { get; set; } = 1;
    /// <summary>Extra lines kept bound before and after the visible ones.</summary>
    public int margin { get; set; } = 1;

    public int itemCount
    {
        get => itemCountValue;
        set { itemCountValue = Math.Max(0, value); ReloadData(); }
    }

    public ScrollRect scrollRect => scroll ??= GetComponent<ScrollRect>()
        ?? throw new InvalidOperationException($"RecyclingListView on {gameObject.Path} needs a ScrollRect on the same object");

    public bool isHorizontal => scrollRect.horizontal && !scrollRect.vertical;

    /// <summary>How many cell views are bound now.</summary>
    public int activeCellCount => active.Count;

    /// <summary>The first item index with a bound cell, or -1.</summary>
    public int firstVisibleIndex => active.Count == 0 ? -1 : shownFirst;

    /// <summary>The cell view bound to an item, or null when that item is not in view.</summary>
    public RectTransform? CellForIndex(int index)
    {
        foreach (var cell in active)
            if (cell.Index == index) return cell.View;
        return null;
    }

    /// <summary>Re-binds every shown cell (the data changed) and re-sizes the content.</summary>
    public void ReloadData()
    {
        needsReload = true;
        if (gameObject.activeInHierarchy) Refresh();
    }

    /// <summary>Jumps so that the item's line is at the start of the view.</summary>
    public void ScrollToIndex(int index)
    {
        var content = scrollRect.content;
        if (content == null) return;
        var line = Math.Clamp(index, 0, Math.Max(0, itemCountValue - 1)) / Math.Max(1, columns);
        var distance = LineStart(line) - (isHorizontal ? padding.left : padding.top);
        var hidden = MathF.Max(0, ContentLength() - ViewLength());
        distance = Math.Clamp(distance, 0, hidden);
        scrollRect.StopMovement();
        content.anchoredPosition = isHorizontal ? content.anchoredPosition with { X = -distance } : content.anchoredPosition with { Y = distance };
        Refresh();
    }

    protected internal override void OnEnable()
    {
        scrolled ??= _ => Refresh();
        scrollRect.onValueChanged.AddListener(scrolled);
        Refresh();
    }

    protected internal override void OnDisable()
    {
        if (scrolled != null) scroll?.onValueChanged.RemoveListener(scrolled);
    }

    protected internal override void LateUpdate() => Refresh();

    /// <summary>Brings the bound cells in line with the scroll position; does nothing when the range is unchanged.</summary>
    public void Refresh()
    {
        var content = scrollRect.content;
        if (content == null || createCell == null) return;
        if (needsReload) SizeContent(content);

        var perLine = Math.Max(1, columns);
        var lines = (itemCountValue + perLine - 1) / perLine;
        var stride = LineStride();
        var start = isHorizontal ? padding.left : padding.top;
        var offset = isHorizontal ? -content.anchoredPosition.X : content.anchoredPosition.Y;
        int first = 0, last = -1;
        if (lines > 0 && stride > 0)
        {
            var firstLine = Math.Max(0, (int)MathF.Floor((offset - start) / stride) - margin);
            var lastLine = Math.Min(lines - 1, (int)MathF.Ceiling((offset + ViewLength() - start) / stride) - 1 + margin);
            first = firstLine * perLine;
            last = Math.Min(itemCountValue - 1, (lastLine + 1) * perLine - 1);
        }
        if (!needsReload && first == shownFirst && last == shownLast) return;

        for (var i = active.Count - 1; i >= 0; i--)
        {
            var cell = active[i];
            if (!needsReload && cell.Index >= first && cell.Index <= last) continue;
            cell.View.gameObject.SetActive(false);
            pool.Push(cell.View);
            active[i] = active[^1];
            active.RemoveAt(active.Count - 1);
        }
        for (var index = first; index <= last; index++)
        {
            if (!needsReload && index >= shownFirst && index <= shownLast) continue;
            var view = pool.Count > 0 ? pool.Pop() : createCell(content);
            Place(view, index);
            view.gameObject.SetActive(true);
            active.Add(new Cell(index, view));
            bindCell?.Invoke(view, index);
        }
        shownFirst = first;
        shownLast = last;
        needsReload = false;
    }

    private void SizeContent(RectTransform content)
    {
        if (isHorizontal)
        {
            content.anchorMin = Vector2.Zero;
            content.anchorMax = new Vector2(0, 1);
            content.pivot = new Vector2(0, 0.5f);
            content.sizeDelta = new Vector2(ContentLength(), 0);
        }
        else
        {
            content.anchorMin = new Vector2(0, 1);
            content.anchorMax = Vector2.One;
            content.pivot = new Vector2(0.5f, 1);
            content.sizeDelta = new Vector2(0, ContentLength());
        }
    }

    private void Place(RectTransform view, int index)
    {
        var perLine = Math.Max(1, columns);
        int line = index / perLine, across = index % perLine;
        var contentSize = scrollRect.content!.rect.size;
        view.anchorMin = view.anchorMax = new Vector2(0, 1);
        view.pivot = new Vector2(0, 1);
        if (isHorizontal)
        {
            var h = cellSize.Y > 0 ? cellSize.Y : contentSize.Y - padding.vertical;
            view.sizeDelta = new Vector2(cellSize.X, h);
            view.anchoredPosition = new Vector2(LineStart(line), -(padding.top + across * (h + spacing.Y)));
        }
        else
        {
            var w = cellSize.X > 0 ? cellSize.X : (contentSize.X - padding.horizontal - spacing.X * (perLine - 1)) / perLine;
            view.sizeDelta = new Vector2(w, cellSize.Y);
            view.anchoredPosition = new Vector2(padding.left + across * (w + spacing.X), -LineStart(line));
        }
    }

    private float LineStride() => isHorizontal ? cellSize.X + spacing.X : cellSize.Y + spacing.Y;

    private float LineStart(int line) => (isHorizontal ? padding.left : padding.top) + line * LineStride();

    private float ContentLength()
    {
        var lines = (itemCountValue + Math.Max(1, columns) - 1) / Math.Max(1, columns);
        var pad = isHorizontal ? padding.horizontal : padding.vertical;
        var gap = isHorizontal ? spacing.X : spacing.Y;
        return lines == 0 ? pad : pad + lines * LineStride() - gap;
    }

    private float ViewLength()
    {
        var view = scrollRect.viewRect.rect.size;
        return isHorizontal ? view.X : view.Y;
    }
}
