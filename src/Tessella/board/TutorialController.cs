using Tessella.Engine;

namespace Tessella.Board;

/// <summary>A page carousel of instructions with a dot per page; the marker sits on the current page's dot.</summary>
public sealed class TutorialController : Component
{
    public ScrollSnap snap = null!;
    public RectTransform? dotMarker;
    public List<RectTransform> dots = [];

    private Vector2 contentStart;
    private bool started;

    protected override void Start()
    {
        if (snap.scrollRect.content is { } content) contentStart = content.anchoredPosition;
        snap.onPageChanged.AddListener(_ => SetUIDot());
        started = true;
        SetUIDot();
    }

    protected override void OnEnable() => SetUIDot();

    /// <summary>Moves the marker onto the dot of the page shown.</summary>
    public void SetUIDot()
    {
        if (dotMarker == null || dots.Count == 0) return;
        var dot = dots[Math.Clamp(snap.currentPage, 0, dots.Count - 1)];
        dotMarker.SetParent(dot, false);
        dotMarker.Stretch();
    }

    public void ClosePopup() => gameObject.SetActive(false);

    // Shown again, the carousel starts over from its first page.
    protected override void OnDisable()
    {
        if (!started) return;
        snap.GoToPage(0, instant: true);
        if (snap.scrollRect.content is { } content) content.anchoredPosition = contentStart;
        SetUIDot();
    }
}
