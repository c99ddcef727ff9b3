using System.Diagnostics;
using Tessella.Engine;
using Tessella.Store;

namespace Tessella.Home;

/// <summary>
/// The Library panel: one row per catalogue category, in catalogue order, under the top-banner area,
/// rebuilt from scratch on every catalogue update. Only rows near the view show their strips.
/// </summary>
public sealed class CategoryList : Component
{
    /// <summary>Rows whose distance from the view's centre is within this many world units show their strip.</summary>
    public const float StripWindow = 20f;
    /// <summary>Canvas units per world unit, as a 100-pixels-per-unit canvas would measure them.</summary>
    public const float CanvasUnitsPerWorldUnit = 100f;
    public const int RowsShownAtStart = 4;
    public const float SpacerHeight = 60f;
    /// <summary>Index of a row's strip among the row's children.</summary>
    public const int StripChild = 2;

    public static CategoryList? instane { get; private set; }

    public RectTransform? content;
    public ScrollRect? scroll;
    public List<CategoryOld> categories = [];
    public int total;
    public readonly List<RectTransform> lstCate = [];
    public event Action? onCategoryUpdated;

    private Action<Vector2>? scrolled;
    private bool reportedInteractive;

    protected override void Awake() => instane = this;

    protected override void Start()
    {
        DataContainer.Instance.RegisterNewDataListener(Reload);
        if (scroll != null)
        {
            scrolled = _ => ActiveCate();
            scroll.onValueChanged.AddListener(scrolled);
        }
        Reload();
    }

    protected override void OnDestroy()
    {
        DataContainer.Instance.UnregisterNewDataListener(Reload);
        if (scroll != null && scrolled != null) scroll.onValueChanged.RemoveListener(scrolled);
        if (instane == this) instane = null;
    }

    public void Reload()
    {
        if (content == null) return;
        for (var i = content.childCount - 1; i >= 1; i--)
        {
            var child = content.GetChild(i).gameObject;
            child.SetActive(false);
            GameObject.Destroy(child);
        }
        LoadCategory();
    }

    private void LoadCategory()
    {
        lstCate.Clear();
        if (DataContainer.Instance.MainData is not { } catalogue || content == null) return;
        categories = [.. catalogue.categories];
        total = categories.Count;
        var aspect = Screen.aspect;
        var y = content.childCount > 0 ? ((RectTransform)content.GetChild(0)).rect.height : 0f;
        for (var i = 0; i < total; i++)
        {
            var row = ElementCategory.BuildLayout(content, aspect);
            lstCate.Add(row.rectTransform);
            row.InitCategory(categories[i]);
            row.scrollController!.InitState(row.Pictures);
            row.rectTransform.anchoredPosition = new Vector2(0, -y);
            y += row.rectTransform.rect.height;
            if (i >= RowsShownAtStart) row.rectTransform.GetChild(StripChild).gameObject.SetActive(false);
        }
        var spacer = Shell.UiKit.Node("Empty", content);
        spacer.Anchor(new Vector2(0.5f, 1), new Vector2(0, SpacerHeight), new Vector2(0, -y), new Vector2(0.5f, 1));
        spacer.anchorMin = new Vector2(0, 1);
        spacer.anchorMax = new Vector2(1, 1);
        y += SpacerHeight;
        content.sizeDelta = new Vector2(content.sizeDelta.X, y);
        onCategoryUpdated?.Invoke();
        ReportInteractive();
    }

    // The start-up figure: how long after launch the player can first pick a picture.
    private void ReportInteractive()
    {
        if (reportedInteractive || total == 0) return;
        reportedInteractive = true;
        var elapsed = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Log.Info($"library interactive after {elapsed.TotalMilliseconds:0} ms");
    }

    /// <summary>Shows the strips of rows near the view and hides the others.</summary>
    public void ActiveCate()
    {
        if (scroll == null) return;
        var view = scroll.viewRect;
        var viewCentre = view.screenRect.center.Y;
        var unit = CanvasUnitsPerWorldUnit * (view.rect.height > 0 ? view.screenRect.height / view.rect.height : 1f);
        foreach (var row in lstCate)
        {
            var worldY = (row.screenRect.center.Y - viewCentre) / unit;
            var strip = row.GetChild(StripChild).gameObject;
            var show = worldY > -StripWindow && worldY < StripWindow;
            if (strip.active != show) strip.SetActive(show);
        }
    }

    public void SeeAllHoliday()
    {
        foreach (var row in lstCate)
            if (row.gameObject.GetComponent<ElementCategory>() is { IsHoliday: true } holiday)
                holiday.GetComponent<LibraryListItem>()?.SeeAll();
    }

    /// <summary>The See All action of every row showing the category with this id.</summary>
    public void SeeAllCategory(int categoryId)
    {
        foreach (var row in lstCate)
            if (row.gameObject.GetComponent<ElementCategory>() is { } category && category.id == categoryId)
                category.GetComponent<LibraryListItem>()?.SeeAll();
    }
}
