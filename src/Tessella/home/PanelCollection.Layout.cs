/*
 * Builds the Collections panel: a header band over a body that holds a hub of three cards and the
 * views those cards lead to. BuildLayout creates everything once and stores the views, lists and
 * back buttons in the panel's fields, which its show and close methods work with. The hub is made
 * first, so the views made after it lie over it. The back buttons share one spot in the header and
 * start hidden, so no more than one should be active at a time. PictureGrid is public and uses no
 * panel state, so other screens can build the same grid.
 */
using Tessella.Engine;
using Tessella.Rewards;
using Tessella.Services;
using Tessella.Shell;

namespace Tessella.Home;

public sealed partial class PanelCollection
{
    /// <summary>
    /// Serves as both the band's height and the body's top inset, so the two stay flush when it
    /// changes.
    /// </summary>
    public const float HeaderHeight = 120f;
    public const float NoteHeight = 110f;
    public const string BonusHintTerm = "BONUS_EMPTY_HINT";
    private const float BonusHintWidth = 900f;
    private const float HubCardHeight = 260f;

    /// <summary>The Collections panel: its header with the back buttons, the hub, and the three views over it; built hidden.</summary>
    public static PanelCollection BuildLayout(RectTransform parent, float homeWidth)
    {
        var root = UiKit.Image("PanelCollection", parent, HomeStyle.Background);
        root.rectTransform.Stretch();
        var panel = root.gameObject.AddComponent<PanelCollection>();

        var header = HeaderBand.Build("Header", root.rectTransform, HeaderHeight);
        panel.headerTextBanner = HeaderBand.Title(header);

        // The body is the common parent of the hub and the views, which keeps them all below the
        // header.
        var body = UiKit.Node("Body", root.rectTransform).Stretch(0, 0, 0, HeaderHeight);
        panel.mainView = BuildHub(body, panel);
        panel.allCollectionView = BuildTileList(body, panel);
        panel.timedView = CollectionController.BuildLayout(body, homeWidth).gameObject;
        // An opaque background rather than a bare node, so the hub beneath does not show through
        // the gaps between pictures.
        var pictures = UiKit.Image("PictureView", body, HomeStyle.Background);
        pictures.rectTransform.Stretch();
        panel.rectAllPictureInOneCollection = PictureGrid(pictures.rectTransform, "Pictures", 0);
        // The hint sits beside the grid's scroll area, not in its content, so it stays centred and
        // takes no cell. It has its own switch, and shows only while the picture view is active
        // too.
        var hint = PromptCard.Label(pictures.rectTransform, "BonusHint", BonusHintTerm, HomeStyle.BodySize, HomeStyle.InkSoft);
        hint.rectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(BonusHintWidth, 400));
        panel.bonusHint = hint.gameObject;
        hint.gameObject.SetActive(false);
        panel.pictureView = pictures.gameObject;
        pictures.gameObject.SetActive(false);

        // The three names are keys into buttonScreenClosed as well as object names, and each is
        // paired with the close method of its own view.
        BackButton(header, panel, AllThemes, panel.CloseAllCollection);
        BackButton(header, panel, TimedThemes, panel.CloseTimedCollection);
        BackButton(header, panel, AllPictureInThemes, panel.CloseAllPictureInOneCollecion);

        root.gameObject.SetActive(false);
        return panel;
    }

    private static GameObject BuildHub(RectTransform body, PanelCollection panel)
    {
        var hub = UiKit.Node("MainView", body).Stretch();
        var column = hub.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 30;
        // Stretches the cards to the column's width, which is why HubCard can leave their own
        // width at 0.
        column.childForceExpandCross = true;
        column.padding = new RectOffset(30, 30, 20, 20);
        // Cards stack in the order of these calls. With spacing and padding they take 20 + 3 * 260
        // + 2 * 30 + 20 = 880 units of height.
        HubCard(hub, "TimedCard", RewardIcons.Hourglass, "TIMED_TITLE", "TIMED_SUBTITLE", panel.ShowTimedCollection);
        HubCard(hub, "AllCard", HomeIcons.Collections, "ALL_COLLECTIONS", "ALL_COLLECTIONS_SUBTITLE", panel.ShowAllCollection);
        HubCard(hub, "BonusCard", RewardIcons.GiftClosed, "BONUS_PICTURES", "BONUS_PICTURES_SUBTITLE", panel.ShowAllBonus);
        return hub.gameObject;
    }

    private static void HubCard(RectTransform parent, string name, string icon, string titleTerm, string noteTerm, Action open)
    {
        var card = Card.Build(name, parent);
        card.rectTransform.sizeDelta = new Vector2(0, HubCardHeight);
        // The column sizes its children from their layout element, so the height is given here as
        // well as on the rectangle.
        card.gameObject.AddComponent<LayoutElement>().preferredHeight = HubCardHeight;
        card.gameObject.AddComponent<Button>().onClick.AddListener(open);
        var image = UiKit.Image("Icon", card.rectTransform, Color.white, HomeIcons.Get(icon));
        image.preserveAspect = true;
        image.raycastTarget = false;
        image.rectTransform.Anchor(new Vector2(0, 0.5f), new Vector2(150), new Vector2(40, 0));
        var title = PromptCard.Label(card.rectTransform, "Title", titleTerm, HomeStyle.TitleSize, HomeStyle.Ink);
        title.alignment = TextAnchor.LowerLeft;
        // Text starts at 230 to clear the icon, which spans 40 to 190. The title takes heights 130
        // to 230 of the 260 unit card and the note 20 to 120, so the two never overlap while each
        // keeps to its box.
        title.rectTransform.Stretch(230, HubCardHeight / 2, 30, 30);
        var note = PromptCard.Label(card.rectTransform, "Note", noteTerm, HomeStyle.BodySize, HomeStyle.InkSoft);
        note.alignment = TextAnchor.UpperLeft;
        note.rectTransform.Stretch(230, 20, 30, HubCardHeight / 2 + 10);
    }

    private static GameObject BuildTileList(RectTransform body, PanelCollection panel)
    {
        var view = UiKit.Image("AllCollectionView", body, HomeStyle.Background);
        view.rectTransform.Stretch();
        // The returned rectangle is the list that tiles are added to, not the view; the view is
        // what gets shown and hidden.
        panel.rectAllCollection = ScrollColumn.Rows(view.rectTransform, 24, new RectOffset(30, 30, 10, 40), out _);
        view.gameObject.SetActive(false);
        return view.gameObject;
    }

    /// <summary>A scrolling grid of square picture cells below a top inset, on the card size rule of its width.</summary>
    public static RectTransform PictureGrid(RectTransform parent, string name, float topInset) => PictureGrid(parent, name, topInset, out _);

    /// <summary>The same grid, and the area it scrolls in.</summary>
    public static RectTransform PictureGrid(RectTransform parent, string name, float topInset, out RectTransform area)
    {
        // The area is the fixed window under the inset, while the returned content is what moves
        // inside it. Cells belong in the content.
        area = UiKit.Node(name, parent).Stretch(0, 0, 0, topInset);
        var grid = ScrollColumn.Build<GridLayoutGroup>(area, out var content, out _);
        // CardGridFit sets the grid up for the width it gets, so no cell size is given here.
        var fit = content.gameObject.AddComponent<CardGridFit>();
        (fit.grid, fit.top, fit.bottom) = (grid, 20, 40);
        return content;
    }

    private static void BackButton(RectTransform header, PanelCollection panel, string name, Action close)
    {
        var button = HeaderBand.Back(name, header, close);
        button.SetActive(false);
        // A repeated name would replace the earlier entry and leave that button out of the panel's
        // reach.
        panel.buttonScreenClosed[name] = button;
    }
}
