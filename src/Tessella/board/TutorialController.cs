using Tessella.Engine;

namespace Tessella.Board;

/// <summary>
/// A page carousel of instructions with a dot per page; the marker sits on the current page's dot. It turns to
/// the next page every few seconds, the first again after the last; a swipe starts the wait over.
/// </summary>
public sealed class TutorialController : Component
{
    public const float PageSeconds = 4f;

    public ScrollSnap snap = null!;
    public RectTransform? dotMarker;
    public List<RectTransform> dots = [];

    private Vector2 contentStart;
    private bool started;
    private float shownFor;

    protected override void Start()
    {
        if (snap.scrollRect.content is { } content) contentStart = content.anchoredPosition;
        snap.onPageChanged.AddListener(_ =>
        {
            shownFor = 0;
            SetUIDot();
        });
        started = true;
        SetUIDot();
    }

    protected override void OnEnable() => SetUIDot();

    protected override void Update()
    {
        shownFor += Time.unscaledDeltaTime;
        if (shownFor < PageSeconds) return;
        shownFor = 0;
        snap.GoToPage(Home.CarouselStep.Next(snap.currentPage, snap.pageCount));
    }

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
        shownFor = 0;
        snap.GoToPage(0, instant: true);
        if (snap.scrollRect.content is { } content) content.anchoredPosition = contentStart;
        SetUIDot();
    }
}
