using System.Diagnostics;
using Tessella.Engine;
using Tessella.Store;

namespace Tessella.Home;

/// <summary>
/// The Library panel: one row per catalogue category, in catalogue order, under the top area (banners and
/// the picture of the day). The list is virtual: only the rows in view plus a margin exist, recycled as
/// the library scrolls, each re-bound to its category with the strip where the player left it.
/// </summary>
public sealed class CategoryList : Component
{
    public const float SpacerHeight = 60f;
    /// <summary>Frames after the rows are set up, and then until every thumbnail asked for has come, before the rest of the catalogue is fetched, so the first screen's pictures go first.</summary>
    public const int PrefetchDelayFrames = 30;

    public static CategoryList? instane { get; private set; }

    public RectTransform? content;
    public ScrollRect? scroll;
    public RecyclingListView? rows;
    /// <summary>The area above the rows (banners, picture of the day); its height is the list's top padding.</summary>
    public RectTransform? topArea;
    public List<CategoryOld> categories = [];
    public int total;
    public event Action? onCategoryUpdated;

    private readonly Dictionary<int, float> stripOffsets = [];
    private float laidOutWidth = -1;
    private float laidOutTop = -1;
    private bool reportedInteractive;
    private int prefetchIn = -1;

    /// <summary>Card edge of the strips at the current width, in canvas units.</summary>
    public float CardEdge { get; private set; } = CardGrid.Edge(CanvasScaler.DefaultReferenceResolution.X, CardGrid.MinColumns);

    protected override void Awake() => instane = this;

    protected override void Start()
    {
        DataContainer.Instance.RegisterNewDataListener(Reload);
        Reload();
    }

    protected override void OnDestroy()
    {
        DataContainer.Instance.UnregisterNewDataListener(Reload);
        if (instane == this) instane = null;
    }

    public void Reload()
    {
        if (rows == null) return;
        categories = DataContainer.Instance.MainData is { } catalogue ? [.. catalogue.categories] : [];
        total = categories.Count;
        LayOut(force: true);
        rows.itemCount = total;
        prefetchIn = PrefetchDelayFrames;
        onCategoryUpdated?.Invoke();
        ReportInteractive();
    }

    /// <summary>The rows now in the scene (in view plus the margin), each bound to a category.</summary>
    public IEnumerable<ElementCategory> BoundRows()
    {
        if (rows == null) yield break;
        for (var i = 0; i < total; i++)
            if (rows.CellForIndex(i)?.gameObject.GetComponent<ElementCategory>() is { } row) yield return row;
    }

    /// <summary>The row of a category when it is in the scene.</summary>
    public ElementCategory? RowOf(int categoryIndex) => rows?.CellForIndex(categoryIndex)?.gameObject.GetComponent<ElementCategory>();

    protected override void LateUpdate()
    {
        LayOut(force: false);
        if (prefetchIn < 0) return;
        if (prefetchIn > 0)
        {
            prefetchIn--;
            return;
        }
        if (ThumbnailLoader.InFlight > 0) return;
        prefetchIn = -1;
        if (total > 0 && Platform.Reachability.ContentServiceReachable) DataContainer.Instance.PrefetchPictures();
    }

    // Row height and card size follow the width (a resized window), the top padding the top area.
    private void LayOut(bool force)
    {
        if (rows == null || content == null) return;
        var width = content.rect.width;
        var top = topArea != null && topArea.gameObject.active ? topArea.rect.height : 0f;
        if (width <= 0 || (!force && width == laidOutWidth && top == laidOutTop)) return;
        var resized = width != laidOutWidth;
        laidOutWidth = width;
        laidOutTop = top;
        CardEdge = CardGrid.Edge(width, CardGrid.Columns(width));
        rows.cellSize = new Vector2(0, ElementCategory.RowHeight(CardEdge));
        rows.padding = new RectOffset(top: top, bottom: SpacerHeight);
        if (resized) foreach (var row in BoundRows()) row.scrollController?.Resize(CardEdge);
        rows.ReloadData();
    }

    private void BindRow(RectTransform view, int index)
    {
        if (view.gameObject.GetComponent<ElementCategory>() is not { } row || index >= categories.Count) return;
        if (row.cachedCategory != null && row.scrollController?.scroller?.scrollRect.content is { } previous)
            stripOffsets[row.cachedCategory.id] = previous.anchoredPosition.X;
        var category = categories[index];
        row.InitCategory(category);
        row.scrollController?.Resize(CardEdge);
        row.scrollController?.InitState(row.Pictures, stripOffsets.GetValueOrDefault(category.id));
    }

    // The start-up figure: how long after launch the player can first pick a picture.
    private void ReportInteractive()
    {
        if (reportedInteractive || total == 0) return;
        reportedInteractive = true;
        var elapsed = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Log.Info($"library interactive after {elapsed.TotalMilliseconds:0} ms");
    }

    public void SeeAllHoliday()
    {
        foreach (var category in categories)
            if (ElementCategory.IsHolidayCategory(category)) LibraryListItem.SeeAll(category);
    }

    /// <summary>The See All view of the category with this id.</summary>
    public void SeeAllCategory(int categoryId)
    {
        foreach (var category in categories)
            if (category.id == categoryId) LibraryListItem.SeeAll(category);
    }

    /// <summary>The library's vertical list of rows inside its scroll view; rows are made only as they come into view.</summary>
    public static CategoryList Build(ScrollRect scroll, RectTransform topArea)
    {
        var list = scroll.gameObject.AddComponent<CategoryList>();
        list.scroll = scroll;
        list.content = scroll.content;
        list.topArea = topArea;
        var rows = scroll.gameObject.AddComponent<RecyclingListView>();
        rows.margin = 1;
        rows.createCell = parent => ElementCategory.BuildLayout(parent).rectTransform;
        rows.bindCell = list.BindRow;
        list.rows = rows;
        return list;
    }
}
