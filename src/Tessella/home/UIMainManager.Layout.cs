/*
 * Builds the home view's object tree in code and hands the controller the pieces it needs.
 * BuildLayout puts the controller on the home root, fills the panel area, adds the header, search,
 * tab bar and see-all view, and finishes with the toast beside the root. The helpers receive the
 * controller so they can wire buttons to its methods and store what it switches later: panels, tab
 * highlights and the library's scroll content. Which panel and tab show first is decided
 * afterwards, in the controller's Start.
 */
using Tessella.Board;
using Tessella.Engine;
using Tessella.Rewards;
using Tessella.Shell;

namespace Tessella.Home;

public sealed partial class UIMainManager
{
    /// <summary>
    /// One row per tab, left to right. BuildTabBar pairs each row with the action and the highlight
    /// at the same index, so adding or moving a row means changing those lists too. The row count
    /// also sets the width of a tab.
    /// </summary>
    private static readonly (string name, string term, string icon)[] Tabs =
    [
        ("TabLibrary", "LIBRARY", HomeIcons.Library),
        ("TabMyWork", "MY_WORK", HomeIcons.MyWork),
        ("TabCreate", "CREATE", HomeIcons.Create),
        ("TabCollections", "COLLECTIONS", HomeIcons.Collections),
        ("TabAchievements", "ACHIEVEMENTS", HomeIcons.Achievements),
    ];

    /// <summary>
    /// The home view inside the home root: header, the panels between header and tab bar, the tab bar,
    /// and the message toast beside the two views.
    /// </summary>
    public static UIMainManager BuildLayout(CanvasControll views)
    {
        var home = (RectTransform)views.mainMenu!.transform;
        var main = home.gameObject.AddComponent<UIMainManager>();
        main.mainMenu = views.mainMenu;
        main.gamePlay = views.gameplay;
        // The backdrop is recoloured only if the root's first child exists and carries an Image;
        // otherwise it keeps its look.
        if (home.childCount > 0 && home.GetChild(0).gameObject.GetComponent<Image>() is { } background) background.color = HomeStyle.Background;

        // The insets keep panels clear of both bars: the tab bar's height at the bottom, the
        // header's at the top.
        var panels = UiKit.Node("Panels", home).Stretch(0, HomeStyle.TabBarHeight, 0, HomeStyle.HeaderHeight);
        main.panelLibrary = BuildLibrary(panels, main);
        main.panelMyWork = PanelMyWork.BuildLayout(panels, CanvasScaler.DefaultReferenceResolution.X, out var inprogress, out var complete).gameObject;
        main.panelInprogress = inprogress;
        main.panelComplete = complete;
        main.panelMyWork.SetActive(false);
        main.panelCollection = PanelCollection.BuildLayout(panels, CanvasScaler.DefaultReferenceResolution.X).gameObject;
        main.panelCreate = Tessella.Create.PanelCreate.BuildLayout(panels, CanvasScaler.DefaultReferenceResolution.X);
        main.panelAchievement = PanelAchievement.BuildLayout(panels).gameObject;
        main.panelSetting = SettingController.BuildLayout(panels, main);
        main.panelComingSoon = PlaceholderPanel.BuildLayout(panels, "PanelComingSoon", "COMING_SOON", HomeIcons.ComingSoon);

        var header = BuildHeader(home, main);
        // Search is handed the header and the panel area, so both must be built before it.
        SearchController.BuildLayout(home, header, panels);
        BuildTabBar(home, main);
        var seeAll = SeeAllController.BuildLayout(home, home);
        main.panelSeeAll = seeAll.gameObject;
        // Stays null when the see-all view has no scroll.
        main.contentSeeAll = seeAll.Scroll?.scrollRect.content;
        main.txtBannerTopSeeAll = seeAll.textTopPanelSeeAll;
        main.panelSeeAll.SetActive(false);

        // Parented next to the home root, which must therefore have a parent. LoadScene switches
        // the home root off, and a toast inside it would disappear with it.
        BuildToast(home.parent!);
        return main;
    }

    private static GameObject BuildLibrary(RectTransform panels, UIMainManager main)
    {
        var panel = UiKit.Node("PanelLibrary", panels).Stretch();
        var scroll = panel.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var viewport = ScrollColumn.Viewport(panel);
        var content = UiKit.Node("Content", viewport);
        // Anchored to the viewport's top edge with the pivot on that edge, so added height grows
        // downward. With both horizontal anchors stretched and a zero sizeDelta, the width follows
        // the viewport.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = Vector2.One;
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        scroll.viewport = viewport;
        scroll.content = content;

        var top = UiKit.Node("Top", content);
        top.anchorMin = new Vector2(0, 1);
        top.anchorMax = Vector2.One;
        top.pivot = new Vector2(0.5f, 1);
        // The banners come first because the picture-of-the-day card is given their rectangle.
        var banners = TopBannerController.BuildLayout(top, main);
        PictureOfTheDayCard.BuildLayout(top, (RectTransform)banners.transform);
        CategoryList.Build(scroll, top);
        main.contentLib = content;
        return panel.gameObject;
    }

    private static RectTransform BuildHeader(RectTransform home, UIMainManager main)
    {
        var header = HeaderBand.Build("Header", home);
        var title = UiKit.Label("Title", header, "", HomeStyle.TitleSize, HomeStyle.Accent, TextAnchor.MiddleLeft);
        // The title starts 40 units from the left edge and is FieldLeft - 60 wide, so it ends at
        // FieldLeft - 20 and leaves 20 units before the search field.
        title.rectTransform.Anchor(new Vector2(0, 0.5f), new Vector2(SearchController.FieldLeft - 60, HomeStyle.HeaderHeight), new Vector2(40, 0), new Vector2(0, 0.5f));
        var localize = title.gameObject.AddComponent<Localize>();
        localize.term = "APP_TITLE";
        localize.fontTerm = ElementCategory.TitleFontTerm;
        var settings = UiKit.Image("Settings", header, Color.white, HomeIcons.Get(HomeIcons.Settings));
        settings.preserveAspect = true;
        settings.rectTransform.Anchor(new Vector2(1, 0.5f), new Vector2(90), new Vector2(-40, 0));
        settings.gameObject.AddComponent<Button>().onClick.AddListener(main.OpenSetting);
        return header;
    }

    private static void BuildTabBar(RectTransform home, UIMainManager main)
    {
        var bar = UiKit.Image("TabBar", home, HomeStyle.Surface).rectTransform;
        bar.anchorMin = Vector2.Zero;
        bar.anchorMax = new Vector2(1, 0);
        bar.pivot = new Vector2(0.5f, 0);
        bar.sizeDelta = new Vector2(0, HomeStyle.TabBarHeight);
        var edge = UiKit.Image("Edge", bar, HomeStyle.CardEdge).rectTransform;
        edge.anchorMin = new Vector2(0, 1);
        edge.anchorMax = Vector2.One;
        edge.sizeDelta = new Vector2(0, 3);

        // Must keep the order of Tabs. The last action opens the Achievements panel, whatever its
        // name suggests.
        Action[] actions = [main.ShowPanelLibrary, main.OpenMyWork, main.OpenCreate, main.OpenCollections, main.ShowPopupComingSoon];
        // Filled by tab index and then unpacked into the controller's fields. Index 3, the
        // Collections tab, lands in tapSetting, which is the highlight ShowPanel lights for the
        // collection panel.
        var highlights = new GameObject[Tabs.Length];
        for (var i = 0; i < Tabs.Length; i++)
        {
            var (name, term, icon) = Tabs[i];
            // Fully transparent, but still the surface that takes the press for the whole tab; the
            // highlight, icon and label on it ignore raycasts so they don't intercept it.
            var tab = UiKit.Image(name, bar, new Color(1, 1, 1, 0)).rectTransform;
            // Tabs share the bar equally: with five, index 1 spans 0.2 to 0.4 of the width. The
            // cast matters, since integer division would give 0 for each left edge. The 6-unit
            // offsets then leave 12 units between neighbours.
            tab.anchorMin = new Vector2(i / (float)Tabs.Length, 0);
            tab.anchorMax = new Vector2((i + 1) / (float)Tabs.Length, 1);
            tab.offsetMin = new Vector2(6, 10);
            tab.offsetMax = new Vector2(-6, -10);
            tab.gameObject.AddComponent<Button>().onClick.AddListener(actions[i]);
            // Created before the icon and label so that it lies behind them. Highlights are left
            // on here; ActiveTapBtn in Start leaves just the library's lit.
            var highlight = UiKit.Image("Selected", tab, HomeStyle.AccentSoft, RoundedSprite.Sliced(36), ImageType.Sliced);
            highlight.raycastTarget = false;
            highlight.rectTransform.Stretch();
            highlights[i] = highlight.gameObject;
            var image = UiKit.Image("Icon", tab, Color.white, HomeIcons.Get(icon));
            image.raycastTarget = false;
            image.preserveAspect = true;
            image.rectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(76), new Vector2(0, -12));
            var label = UiKit.Label("Label", tab, "", HomeStyle.TabLabelSize, HomeStyle.Ink);
            label.raycastTarget = false;
            label.horizontalOverflow = HorizontalWrapMode.Overflow;
            label.rectTransform.Anchor(new Vector2(0.5f, 0), new Vector2(200, 50), new Vector2(0, 8));
            label.gameObject.AddComponent<Localize>().term = term;
        }
        (main.tapLib, main.tapMywork, main.tapCreate, main.tapSetting, main.tapAchievement) =
            (highlights[0], highlights[1], highlights[2], highlights[3], highlights[4]);
        // Found by name, so this runs after the loop and the string must match the row in Tabs.
        AchievementController.Instance.AttachBadge(AchievementBadge(bar.Find("TabAchievements")!));
    }

    /// <summary>The dot on the Awards tab that says a tier can be claimed.</summary>
    private static GameObject AchievementBadge(Transform tab)
    {
        var badge = UiKit.Image("Badge", tab, UiKit.Hex("#E5484D"), PaletteSprites.Disc);
        badge.raycastTarget = false;
        // Offset 44 to the right of the tab's centre line, which puts the 30-unit dot over the
        // upper right corner of the 76-unit icon.
        badge.rectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(30), new Vector2(44, -10));
        badge.gameObject.SetActive(false);
        return badge.gameObject;
    }

    private static void BuildToast(Transform scene)
    {
        var canvas = UiKit.RootCanvas("Toast", BoxController.BASE_INDEX_LAYER + 50, scene);
        var card = UiKit.Image("Card", canvas.rectTransform, HomeStyle.Ink, RoundedSprite.Sliced(36), ImageType.Sliced);
        card.raycastTarget = false;
        card.rectTransform.Anchor(new Vector2(0.5f, 0), new Vector2(940, 150), new Vector2(0, HomeStyle.TabBarHeight + 60));
        var label = UiKit.Label("Message", card.rectTransform, "", HomeStyle.BodySize, Color.white);
        label.raycastTarget = false;
        label.rectTransform.Stretch(30, 10, 30, 10);
        // The component sits on the canvas object rather than on the card, so it stays active
        // while the card is hidden.
        var toast = canvas.gameObject.AddComponent<Toast>();
        toast.label = label;
        toast.card = card.gameObject;
        card.gameObject.SetActive(false);
    }
}
