/*
 * Shows one category at a time in a single reused list. Instantiate takes the category and its
 * pictures, LayOut turns the content width into columns, card edge and row count, and BindRow
 * fills each row view the list hands it. LayOut runs again every LateUpdate, so a resized window
 * or a width not known at first is picked up without another call.
 */
using Tessella.Engine;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Home;

/// <summary>The See All view of one category: its pictures as a vertical grid whose rows are recycled.</summary>
public sealed partial class SeeAllController : Component
{
    public static SeeAllController? instance { get; private set; }

    public RectTransform? mainMenu;
    public RecyclingListView? Scroll;
    public int Count = 20;
    public CategoryOld? category;
    public int totalElement = 2;
    public Text? textTopPanelSeeAll;
    public int edge = 337;

    private PictureInfo[] pictures = [];
    private float laidOutWidth = -1;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this one, so destroying an older panel does not
        // drop a newer one.
        if (instance == this) instance = null;
    }

    public void Instantiate(CategoryOld shown)
    {
        category = shown;
        pictures = ElementCategory.ListedPictures(shown);
        if (textTopPanelSeeAll != null)
        {
            textTopPanelSeeAll.text = ElementCategory.NameOf(shown).ToUpperInvariant();
            textTopPanelSeeAll.font = LocalizationManager.FontOf(ElementCategory.TitleFontTerm);
        }
        Count = pictures.Length;
        // No accepted width equals -1, so LayOut runs in full even when the width is unchanged;
        // otherwise the row count of the previous category would stay.
        laidOutWidth = -1;
        LayOut();
        Scroll?.ScrollToIndex(0);
    }

    protected override void LateUpdate() => LayOut();

    // Columns and card size follow the grid's width, as every card grid of the home screens does.
    private void LayOut()
    {
        if (Scroll?.scrollRect.content is not { } content || category == null) return;
        var width = content.rect.width;
        // A width of zero means the content is not laid out yet, so the next LateUpdate tries
        // again.
        if (width <= 0 || width == laidOutWidth) return;
        laidOutWidth = width;
        totalElement = CardGrid.Columns(width);
        // The cast drops the fraction, so cards never come out wider than the computed edge.
        // BindRow reads edge and totalElement, hence both are set before the row count.
        edge = (int)CardGrid.Edge(width, totalElement);
        Scroll.cellSize = new Vector2(0, edge);
        Scroll.spacing = new Vector2(0, CardGrid.Gap);
        Scroll.itemCount = CardGrid.Rows(Count, totalElement);
    }

    private void BindRow(RectTransform view, int row)
    {
        if (category == null) return;
        // Inactive cells must be included: a recycled row may have hidden some, and missing them
        // would build duplicates.
        var cells = view.gameObject.GetComponentsInChildren<ElementLibrary>(includeInactive: true);
        // Runs past the current columns when the row still holds cells from a wider layout, so
        // that those get hidden. With 3 columns and 7 pictures, row 2 shows picture 6 at j = 0,
        // while j = 1 and 2 (indexes 7 and 8) are hidden, or not built at all.
        for (var j = 0; j < Math.Max(totalElement, cells.Count); j++)
        {
            var index = row * totalElement + j;
            ElementLibrary cell;
            if (j < cells.Count) cell = cells[j];
            else if (index < Count) cell = ElementLibrary.BuildLayout("Cell" + j, view);
            else continue;
            var shown = j < totalElement && index < Count;
            cell.gameObject.SetActive(shown);
            if (!shown) continue;
            // Repositioned on every bind, because the edge may have changed since the cell was
            // built.
            cell.rectTransform.Anchor(new Vector2(0, 1), new Vector2(edge), new Vector2(CardGrid.SideMargin + j * (edge + CardGrid.Gap), 0), new Vector2(0, 1));
            cell.InitElement(pictures[index]);
            cell.idCate = category.id;
        }
    }

    /// <summary>The back button.</summary>
    public void Close() => UIMainManager.instance?.panelSeeAll?.SetActive(false);
}
