/*
 * Builds the My Work panel's object tree and hands its parts to the component. BuildLayout adds
 * the component to the panel first, because the tabs take its ShowInprogress and ShowComplete as
 * click actions and Grid writes into its content and empty fields through out parameters. The two
 * views go both to the caller and into the component's own fields, so both refer to the same
 * objects. Building ends with the in-progress view active and its tab passed to ActiveTap.
 */
using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Home;

public sealed partial class PanelMyWork
{
    /// <summary>
    /// Shared by the tab track and by Grid, which passes it to PictureGrid, so one change moves
    /// both.
    /// </summary>
    public const float TabsHeight = 120f;

    /// <summary>The My Work panel: the two list tabs and the two grids, in-progress shown first.</summary>
    public static PanelMyWork BuildLayout(RectTransform parent, out GameObject inprogressView, out GameObject completeView)
    {
        var panel = UiKit.Image("PanelMyWork", parent, HomeStyle.Background);
        panel.rectTransform.Stretch();
        var myWork = panel.gameObject.AddComponent<PanelMyWork>();

        var tabs = UiKit.Node("Tabs", panel.rectTransform);
        tabs.anchorMin = new Vector2(0, 1);
        tabs.anchorMax = Vector2.One;
        tabs.pivot = new Vector2(0.5f, 1);
        // The anchors span the parent's width, so -60 leaves 30 free at each side, while the
        // height is absolute: 120 - 20 = 100. Hung 10 below the top edge, the track covers 10 to
        // 110 of the 120 reserved.
        tabs.sizeDelta = new Vector2(-60, TabsHeight - 20);
        tabs.anchoredPosition = new Vector2(0, -10);
        UiKit.Image("Track", tabs, HomeStyle.Surface, RoundedSprite.Sliced(40), ImageType.Sliced).rectTransform.Stretch();
        myWork.tapInprogress = Tab(tabs, "TabInprogress", "IN_PROGRESS", 0, myWork.ShowInprogress);
        myWork.tapComplete = Tab(tabs, "TabComplete", "COMPLETED", 1, myWork.ShowComplete);

        inprogressView = Grid(panel.rectTransform, "Inprogress", "EMPTY_INPROGRESS", out myWork.contentInprogress, out myWork.emptyInprogress);
        completeView = Grid(panel.rectTransform, "Complete", "EMPTY_COMPLETED", out myWork.contentComplete, out myWork.emptyComplete);
        myWork.inprogress = inprogressView;
        myWork.complete = completeView;
        // Must agree with the tab passed to ActiveTap below, or the panel would open with a tab
        // that does not match its grid.
        completeView.SetActive(false);
        myWork.ActiveTap(myWork.tapInprogress);
        return myWork;
    }

    /// <summary>
    /// Index 0 takes the left half of the track (0 to 0.5), index 1 the right half (0.5 to 1).
    /// Returns the highlight rather than the button, so switching the returned object off removes
    /// the selected look and leaves the tab tappable.
    /// </summary>
    private static GameObject Tab(RectTransform tabs, string name, string term, int index, Action action)
    {
        var button = UiKit.Node(name, tabs);
        button.anchorMin = new Vector2(index * 0.5f, 0);
        button.anchorMax = new Vector2(index * 0.5f + 0.5f, 1);
        button.offsetMin = new Vector2(8, 8);
        button.offsetMax = new Vector2(-8, -8);
        // Fully transparent, yet it is what receives the tap: the labels and the highlight all opt
        // out of raycasts.
        UiKit.Image(button, new Color(1, 1, 1, 0));
        button.gameObject.AddComponent<Button>().onClick.AddListener(action);
        // The plain label first, so the selected look (accent with a white label) covers it instead of printing over it.
        var label = UiKit.Label("Label", button, "", HomeStyle.BodySize, HomeStyle.Ink);
        label.raycastTarget = false;
        label.rectTransform.Stretch();
        label.gameObject.AddComponent<Localize>().term = term;
        var highlight = UiKit.Image("Selected", button, HomeStyle.Accent, RoundedSprite.Sliced(34), ImageType.Sliced);
        highlight.raycastTarget = false;
        highlight.rectTransform.Stretch();
        // A child of the highlight, so the accent and the white label appear and vanish together.
        var selectedLabel = UiKit.Label("Label", highlight.rectTransform, "", HomeStyle.BodySize, Color.white);
        selectedLabel.raycastTarget = false;
        selectedLabel.rectTransform.Stretch();
        selectedLabel.gameObject.AddComponent<Localize>().term = term;
        return highlight.gameObject;
    }

    internal static GameObject Grid(RectTransform panel, string name, string emptyTerm, out RectTransform content, out GameObject empty)
    {
        content = PanelCollection.PictureGrid(panel, name, TabsHeight, out var area);

        // Parented to the returned area, so hiding the grid hides its message too. It starts
        // inactive, and showing it for an empty list is left to the holder of the out reference.
        var message = UiKit.Label("Empty", area, "", HomeStyle.BodySize, HomeStyle.InkSoft);
        message.rectTransform.Anchor(new Vector2(0.5f, 0.7f), new Vector2(800, 200));
        message.gameObject.AddComponent<Localize>().term = emptyTerm;
        empty = message.gameObject;
        empty.SetActive(false);
        return area.gameObject;
    }
}
