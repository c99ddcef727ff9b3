namespace Tessella.Engine;

/// <summary>
/// Pages side by side in a horizontal scroll view, each the viewport's width: after a drag the view
/// settles on the nearest page (a flick past a fraction of a page goes on to the next one in the
/// drag's direction). Lay it on the scroll view's object; the pages are the content's active children.
/// </summary>
public sealed class ScrollSnap : Component, IBeginDragHandler, IEndDragHandler
{
    /// <summary>Fraction of a page a drag must cover to move on even when the nearest page is the same.</summary>
    public const float FlickFraction = 0.15f;

    private ScrollRect? scroll;
    private int? target;
    private int dragStartPage;

    public int currentPage { get; private set; }

    /// <summary>Speed of the settle: the gap shrinks by this factor per second, roughly.</summary>
    public float snapSpeed { get; set; } = 12f;

    public UiEvent<int> onPageChanged { get; } = new();

    public ScrollRect scrollRect => scroll ??= GetComponent<ScrollRect>()
        ?? throw new InvalidOperationException($"ScrollSnap on {gameObject.Path} needs a ScrollRect on the same object");

    public int pageCount
    {
        get
        {
            var content = scrollRect.content;
            if (content == null) return 0;
            var n = 0;
            for (var i = 0; i < content.childCount; i++)
                if (content.GetChild(i).gameObject.active) n++;
            return n;
        }
    }

    public float pageWidth => scrollRect.viewRect.rect.width;

    /// <summary>Lays the pages out again (pages added or removed, or the view resized) and keeps to the current page.</summary>
    public void RefreshPages()
    {
        var content = scrollRect.content;
        if (content == null) return;
        var width = pageWidth;
        var n = 0;
        for (var i = 0; i < content.childCount; i++)
        {
            if (content.GetChild(i) is not RectTransform page || !page.gameObject.active) continue;
            page.anchorMin = Vector2.Zero;
            page.anchorMax = new Vector2(0, 1);
            page.pivot = new Vector2(0, 0.5f);
            page.sizeDelta = new Vector2(width, 0);
            page.anchoredPosition = new Vector2(n * width, 0);
            n++;
        }
        content.anchorMin = Vector2.Zero;
        content.anchorMax = new Vector2(0, 1);
        content.pivot = new Vector2(0, 0.5f);
        content.sizeDelta = new Vector2(n * width, 0);
        if (n > 0 && currentPage >= n) SetPage(n - 1);
        GoToPage(currentPage, instant: true);
    }

    /// <summary>Moves to a page (clamped), gliding unless instant.</summary>
    public void GoToPage(int page, bool instant = false)
    {
        var n = pageCount;
        if (n == 0) return;
        page = Math.Clamp(page, 0, n - 1);
        SetPage(page);
        scrollRect.StopMovement();
        if (instant)
        {
            target = null;
            scrollRect.SetContentPosition(new Vector2(PagePosition(page), scrollRect.content!.anchoredPosition.Y));
        }
        else target = page;
    }

    public void NextScreen() => GoToPage(currentPage + 1);
    public void PreviousScreen() => GoToPage(currentPage - 1);

    public void OnBeginDrag(PointerEventData eventData)
    {
        target = null;
        dragStartPage = NearestPage();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left) return;
        var page = NearestPage();
        var scale = scrollRect.viewRect.FreshLocalToWorld().M11;
        var dragged = (eventData.position.X - eventData.pressPosition.X) / (scale == 0 ? 1 : scale);
        if (page == dragStartPage && MathF.Abs(dragged) > pageWidth * FlickFraction)
            page += dragged < 0 ? 1 : -1;
        GoToPage(page);
    }

    protected internal override void Start()
    {
        scrollRect.inertia = false;
        RefreshPages();
    }

    protected internal override void LateUpdate()
    {
        if (target is not { } page || scrollRect.isDragging || scrollRect.content is not { } content) return;
        var goal = PagePosition(page);
        var x = content.anchoredPosition.X;
        var next = MathF.Abs(goal - x) < 0.5f ? goal : x + (goal - x) * MathF.Min(1, Time.unscaledDeltaTime * snapSpeed);
        scrollRect.StopMovement();
        scrollRect.SetContentPosition(new Vector2(next, content.anchoredPosition.Y));
        if (next == goal) target = null;
    }

    private float PagePosition(int page) => -page * pageWidth;

    private int NearestPage()
    {
        var n = pageCount;
        var width = pageWidth;
        if (n == 0 || width <= 0 || scrollRect.content == null) return 0;
        return Math.Clamp((int)MathF.Round(-scrollRect.content.anchoredPosition.X / width), 0, n - 1);
    }

    private void SetPage(int page)
    {
        if (page == currentPage) return;
        currentPage = page;
        onPageChanged.Invoke(page);
    }
}
