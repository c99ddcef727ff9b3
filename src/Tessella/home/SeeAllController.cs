/*
 * Shows one category's pictures as a vertical grid in a recycling list. Instantiate takes the
 * category row, works out the columns and the cell edge from the screen and home width, then sets
 * the row count. BindRow uses those stored values to place and fill the cells of whichever row the
 * list asks for. The fields must therefore be set before the list is given its count.
 */
using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Home;

/// <summary>The See All view of one category: its pictures as a vertical grid whose rows are recycled.</summary>
public sealed partial class SeeAllController : Component
{
    public const float CardInset = 8f;

    public static SeeAllController? instance { get; private set; }

    public RectTransform? mainMenu;
    public RecyclingListView? Scroll;
    public int Count = 20;
    public ElementCategory? category;
    public int totalElement = 2;
    public Text? textTopPanelSeeAll;
    public int edge = 337;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Instantiate(ElementCategory row)
    {
        category = row;
        if (textTopPanelSeeAll != null)
        {
            textTopPanelSeeAll.text = row.GetNameCategory().ToUpperInvariant();
            textTopPanelSeeAll.font = LocalizationManager.FontOf(ElementCategory.TitleFontTerm);
        }
        Count = row.Pictures.Count;
        totalElement = SeeAllGrid.Columns(Screen.aspect);
        // Without a home view the canvas reference width stands in.
        var width = mainMenu?.rect.width ?? CanvasScaler.DefaultReferenceResolution.X;
        edge = SeeAllGrid.Edge(width, totalElement);
        if (Scroll == null) return;
        Scroll.cellSize = new Vector2(0, edge);
        // Rounded up so that a part-filled row still counts: 7 pictures in 3 columns give (7 + 2)
        // / 3 = 3 rows.
        Scroll.itemCount = SeeAllGrid.Rows(Count, totalElement);
        Scroll.ScrollToIndex(0);
    }

    private void BindRow(RectTransform view, int row)
    {
        if (category == null) return;
        // Inactive cells are included because a short row hides its spare ones; leaving them out
        // would build duplicates when the view is reused.
        var cells = view.gameObject.GetComponentsInChildren<ElementLibrary>(includeInactive: true);
        // A single column has no gap, and the test also avoids dividing by zero.
        var gap = totalElement > 1 ? SeeAllGrid.Gaps / (totalElement - 1) : 0f;
        for (var j = 0; j < totalElement; j++)
        {
            // Row 2 of three columns starts at index 6. With 7 pictures only that one is shown,
            // and the places for 7 and 8 are hidden, or skipped if no cell was built.
            var index = row * totalElement + j;
            ElementLibrary cell;
            if (j < cells.Count) cell = cells[j];
            else if (index < Count) cell = ElementLibrary.BuildLayout("Cell" + j, view);
            else continue;
            var rt = cell.rectTransform;
            // With an edge of 525 and two columns the second card starts at 10 + 535 + 8 = 553,
            // and being 509 wide it ends at 1062.
            rt.Anchor(new Vector2(0, 1), new Vector2(edge - 2 * CardInset), new Vector2(SeeAllGrid.SideMargins / 2 + j * (edge + gap) + CardInset, -CardInset), new Vector2(0, 1));
            var shown = index < Count;
            cell.gameObject.SetActive(shown);
            if (!shown) continue;
            cell.InitElement(category.Pictures[index]);
            cell.idCate = category.id;
        }
    }

    /// <summary>The back button.</summary>
    public void Close() => UIMainManager.instance?.panelSeeAll?.SetActive(false);
}
