/*
 * Builds the search field, its suggestion list and the results panel from code, and sizes the last
 * two when their contents or the window change. BuildLayout creates the controller component
 * first, because the clear button, the back button and the result grid are wired to its methods.
 * The controller later reaches the suggestion frame and the no-result message as child 0 of their
 * parents, so the order in which children are created matters. FitSuggestions runs after the tags
 * are loaded; LayOutResults runs for new results and again when Update sees a changed panel width.
 */
using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Home;

public sealed partial class SearchController
{
    public const float FieldLeft = 380f;
    public const float FieldRight = 160f;
    public const float FieldHeight = 100f;
    /// <summary>
    /// The half row leaves the last visible tag cut off, which hints that the list scrolls.
    /// </summary>
    public const float SuggestionRowsShown = 6.5f;
    public const float ResultTitleHeight = 110f;
    private const float SuggestionInset = 3f;

    /// <summary>
    /// The search field in the header (between the title and the settings button), the suggestion list
    /// that drops from it over the panels, and the results panel above the other panels.
    /// </summary>
    public static SearchController BuildLayout(RectTransform home, RectTransform header, RectTransform panels)
    {
        var box = UiKit.Image("Search", header, HomeStyle.Background, RoundedSprite.Sliced((int)(FieldHeight / 2)), ImageType.Sliced).rectTransform;
        box.anchorMin = new Vector2(0, 0.5f);
        box.anchorMax = new Vector2(1, 0.5f);
        // The anchors span the header's width at mid height, so the offsets act as insets: in a
        // header 1000 wide the field runs from 380 to 840, and from 50 below the middle to 50
        // above it.
        box.offsetMin = new Vector2(FieldLeft, -FieldHeight / 2);
        box.offsetMax = new Vector2(-FieldRight, FieldHeight / 2);
        var controller = box.gameObject.AddComponent<SearchController>();
        controller.inputField = BuildField(box);

        var clear = UiKit.Image("Clear", box, new Color(1, 1, 1, 0));
        clear.rectTransform.Anchor(new Vector2(1, 0.5f), new Vector2(FieldHeight), new Vector2(-10, 0), new Vector2(1, 0.5f));
        var cross = UiKit.Label("Cross", clear.rectTransform, "\u00D7", HomeStyle.TitleSize, HomeStyle.InkSoft);
        cross.raycastTarget = false;
        cross.rectTransform.Stretch();
        clear.gameObject.AddComponent<Button>().onClick.AddListener(controller.DeleteKey);
        controller.delete = clear.gameObject;
        // Hidden until ActiveDelete finds text in the field.
        clear.gameObject.SetActive(false);

        controller.searchController = BuildSuggestions(home, box);
        BuildResults(panels, controller);
        return controller;
    }

    private static InputField BuildField(RectTransform box)
    {
        // The right inset leaves room for the clear button, so long text does not run under its
        // cross.
        var area = UiKit.Node("Field", box).Stretch(40, 0, 100, 0);
        UiKit.Image(area, new Color(1, 1, 1, 0));
        var field = area.gameObject.AddComponent<InputField>();
        field.characterLimit = 60;
        var text = UiKit.Label("Text", area, "", HomeStyle.BodySize, HomeStyle.Ink, TextAnchor.MiddleLeft);
        text.raycastTarget = false;
        // Keeps a long query on one line instead of wrapping it out of the field.
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.rectTransform.Stretch();
        field.textComponent = text;
        var hint = UiKit.Label("Hint", area, "", HomeStyle.BodySize, HomeStyle.InkSoft, TextAnchor.MiddleLeft);
        hint.raycastTarget = false;
        hint.rectTransform.Stretch();
        hint.gameObject.AddComponent<Localize>().term = HintTerm;
        field.placeholder = hint;
        return field;
    }

    /// <summary>The suggestion list hangs under the field; its first child is the visible frame.</summary>
    private static SearchScrollController BuildSuggestions(RectTransform home, RectTransform field)
    {
        // The holder hangs from home, not from the field, and stays active; showing and hiding the
        // list switches the frame inside it.
        var holder = UiKit.Node("Suggestions", home);
        holder.anchorMin = new Vector2(0, 1);
        holder.anchorMax = Vector2.One;
        holder.pivot = new Vector2(0.5f, 1);
        // A starting height for the full 6.5 rows. FitSuggestions later moves this bottom edge and
        // leaves the top one where it is.
        holder.offsetMin = new Vector2(FieldLeft, -HomeStyle.HeaderHeight - SuggestionRowsShown * SearchScrollController.RowHeight);
        holder.offsetMax = new Vector2(-FieldRight, -HomeStyle.HeaderHeight + (HomeStyle.HeaderHeight - FieldHeight) / 2 - FieldHeight);
        var list = holder.gameObject.AddComponent<SearchScrollController>();

        // Must stay the holder's first child, since SuggestionFrame fetches it with GetChild(0).
        var frame = UiKit.Image("Frame", holder, HomeStyle.CardEdge, RoundedSprite.Sliced(HomeStyle.CardRadius), ImageType.Sliced).rectTransform.Stretch();
        var scroll = frame.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var viewport = ScrollColumn.Viewport(frame);
        viewport.Stretch(SuggestionInset, SuggestionInset, SuggestionInset, SuggestionInset);
        scroll.viewport = viewport;
        scroll.content = UiKit.Node("Content", viewport);
        var rows = frame.gameObject.AddComponent<RecyclingListView>();
        rows.cellSize = new Vector2(0, SearchScrollController.RowHeight);
        rows.createCell = ElementKeySuggest.BuildLayout;
        // BindRow reads the tags from the list's _data, which InitState replaces before it sets
        // the row count.
        rows.bindCell = list.BindRow;
        list.scroller = rows;
        frame.gameObject.SetActive(false);
        return list;
    }

    /// <summary>The results panel over the home panels; its first child is the no-result message.</summary>
    private static void BuildResults(RectTransform panels, SearchController controller)
    {
        var panel = UiKit.Image("PanelSearchResult", panels, HomeStyle.Background).rectTransform.Stretch();
        // Created before the bar and the grid because NoResultMessage takes the panel's child 0;
        // anything inserted ahead of it would be toggled in its place.
        var message = UiKit.Label("NoResult", panel, "", HomeStyle.BodySize, HomeStyle.InkSoft);
        message.rectTransform.Stretch(60, 0, 60, ResultTitleHeight);
        message.gameObject.AddComponent<Localize>().term = NoResultTerm;
        message.gameObject.SetActive(false);

        var bar = HeaderBand.Build("Bar", panel, ResultTitleHeight);
        HeaderBand.Back("Back", bar, controller.CloseResults);
        controller.txtTop = HeaderBand.Title(bar);

        // The top inset equals the bar's height, so the grid starts right below the title.
        var area = UiKit.Node("Grid", panel).Stretch(0, 0, 0, ResultTitleHeight);
        var scroll = area.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var viewport = ScrollColumn.Viewport(area);
        scroll.viewport = viewport;
        scroll.content = UiKit.Node("Content", viewport);
        var grid = area.gameObject.AddComponent<RecyclingListView>();
        grid.createCell = content => ElementLibrary.BuildLayout("Cell", content).rectTransform;
        // Cells are recycled, so binding looks up the controller's current results by index rather
        // than holding a picture of its own.
        grid.bindCell = controller.BindResult;
        controller.contentResult = grid;
        controller.panelResult = panel.gameObject;
        panel.gameObject.SetActive(false);
    }

    /// <summary>The list is as tall as its rows, up to six and a half of them, so no empty block hangs under them.</summary>
    private void FitSuggestions(int rows)
    {
        if (searchController?.transform is not RectTransform holder) return;
        // The inset counts twice, for the frame's top and bottom edges: 3 rows give 306, 20 rows
        // stop at 656. No rows would give 6, but ShowSuggestText has hidden the frame by then.
        var height = MathF.Min(rows, SuggestionRowsShown) * SearchScrollController.RowHeight + 2 * SuggestionInset;
        holder.offsetMin = new Vector2(holder.offsetMin.X, holder.offsetMax.Y - height);
    }

    /// <summary>
    /// Update compares this with laidOutWidth to notice a resize; without a grid it is 0.
    /// </summary>
    private float ResultsWidth() => contentResult != null ? ((RectTransform)contentResult.transform).rect.width : 0;

    /// <summary>Columns and cell size follow the panel's width, as in the See All view.</summary>
    private void LayOutResults()
    {
        if (contentResult == null) return;
        // Stored before the sizes are worked out, so Update does not lay out again until the width
        // really changes.
        laidOutWidth = ResultsWidth();
        var columns = SeeAllGrid.Columns(Screen.aspect);
        var edge = SeeAllGrid.Edge(laidOutWidth, columns);
        // The total gap is shared among the spaces between columns, one fewer than the columns: 4
        // columns split it in 3. A single column has no space between, and the test avoids
        // dividing by zero.
        var gap = columns > 1 ? SeeAllGrid.Gaps / (columns - 1) : 0f;
        contentResult.columns = columns;
        contentResult.cellSize = new Vector2(edge, edge);
        contentResult.spacing = new Vector2(gap, gap);
        contentResult.padding = new RectOffset(left: (int)(SeeAllGrid.SideMargins / 2), top: 10, bottom: 10);
        contentResult.itemCount = results.Length;
        // Starts at the first picture; a resize while the panel is open therefore also returns the
        // player to the top.
        contentResult.ScrollToIndex(0);
    }

    private void BindResult(RectTransform view, int index)
    {
        // An index past the end can come from a cell laid out for a longer, earlier result set; it
        // is left as it was.
        if (index >= results.Length || view.GetComponent<ElementLibrary>() is not { } cell) return;
        cell.InitElement(results[index]);
        cell.idCate = results[index].category_id;
    }
}
