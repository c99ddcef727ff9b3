/*
 * Builds the banner carousel's objects and the look of each banner kind. BuildLayout registers a
 * factory per layout path, creates the paging view, dots and marker, and hands the shared parts to
 * both the controller and the home screen. Later the controller's InstantiateBannerToScene asks
 * for a banner's layout by path, which BuildView supplies with the banner component on its root,
 * and InitPointBanner calls BuildDot for each shown banner. Registration and the controller's
 * fields must therefore be complete before BuildRoutine goes past its first yield.
 */
using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Home;

public sealed partial class TopBannerController
{
    /// <summary>
    /// The dots take the lowest 50 of these 440, which leaves 390 for the pages.
    /// </summary>
    public const float AreaHeight = 440f;
    public const float DotsHeight = 50f;
    public const float DotSpacing = 36f;
    public const float DotSize = 18f;
    public const float ArtSize = 230f;
    public const float ArtWidth = 390f;

    /// <summary>The look of each banner kind: layout path, colour, texts and component.</summary>
    private static readonly (string Path, string Colour, string Title, string Text, Func<GameObject, BaseTopBanner> Component)[] Views =
    [
        ("TopBanner/Collection", "#6C4BD8", "BANNER_COLLECTIONS", "BANNER_COLLECTIONS_TEXT", go => go.AddComponent<CollectionTopBanner>()),
        ("TopBanner/UnlockOnePicFree", "#1F9E8F", "BANNER_FREE_PICTURE", "BANNER_FREE_PICTURE_TEXT", go => go.AddComponent<UnlockOnePicFreeTopBanner>()),
        ("TopBanner/Community", "#E0703A", "BANNER_COMMUNITY", "BANNER_COMMUNITY_TEXT", go => go.AddComponent<CommunityTopBanner>()),
        ("TopBanner/CrossPromotion", "#2F6FD0", "BANNER_OTHER_APP", "BANNER_OTHER_APP_TEXT", go => go.AddComponent<CrossPromotionTopBanner>()),
        ("TopBanner/Christmas", "#C8323C", "BANNER_CHRISTMAS", "BANNER_CHRISTMAS_TEXT", go => go.AddComponent<ChristmasCollectionTopBanner>()),
        ("TopBanner/Easter", "#3FA55B", "BANNER_EASTER", "BANNER_SEASON_TEXT", go => go.AddComponent<EasterCollectionTopBanner>()),
        ("TopBanner/MotherDay", "#D04C8C", "BANNER_MOTHER_DAY", "BANNER_SEASON_TEXT", go => go.AddComponent<MotherDayCollectionTopBanner>()),
        ("TopBanner/FatherDay", "#2C7DA0", "BANNER_FATHER_DAY", "BANNER_SEASON_TEXT", go => go.AddComponent<FatherDayCollectionTopBanner>()),
        ("TopBanner/IndependenceDay", "#3A4FB0", "BANNER_INDEPENDENCE_DAY", "BANNER_SEASON_TEXT", go => go.AddComponent<USIndependenceCollectionTopBanner>()),
    ];

    /// <summary>
    /// The banner area at the top of the library content: the paging pages, the dots under them with the
    /// home screen's page marker, and the controller. Registers the banner looks the banner list names.
    /// </summary>
    public static TopBannerController BuildLayout(RectTransform libraryContent, UIMainManager main)
    {
        // The check lets BuildLayout run again without registering a path twice. The part after
        // the last slash names the view, so "TopBanner/Easter" gives "Easter". A banner whose path
        // is not registered is skipped with a warning by InstantiateBannerToScene.
        foreach (var view in Views)
            if (!Resources.HasLayout(view.Path)) Resources.RegisterLayout(view.Path, () => BuildView(view.Path[(view.Path.LastIndexOf('/') + 1)..], view.Colour, view.Title, view.Text, view.Component));

        var area = UiKit.Node("TopBanner", libraryContent);
        area.anchorMin = new Vector2(0, 1);
        area.anchorMax = Vector2.One;
        area.pivot = new Vector2(0.5f, 1);
        area.sizeDelta = new Vector2(0, AreaHeight);
        // Its fields are filled further down; while content is null, InstantiateBannerToScene
        // returns null and no banner would be added.
        var controller = area.gameObject.AddComponent<TopBannerController>();

        var pagesView = UiKit.Image("Pages", area, new Color(1, 1, 1, 0)).rectTransform.Stretch(0, DotsHeight, 0, 0);
        pagesView.gameObject.AddComponent<RectMask2D>();
        var scroll = pagesView.gameObject.AddComponent<ScrollRect>();
        scroll.vertical = false;
        scroll.viewport = pagesView;
        controller.content = UiKit.Node("Content", pagesView);
        scroll.content = controller.content;
        controller.horizontalScrollSnap = pagesView.gameObject.AddComponent<ScrollSnap>();
        // Stays off while there are no pages; BuildRoutine enables it once the banners are in
        // place and then refreshes the pages.
        controller.horizontalScrollSnap.enabled = false;
        controller.horizontalScrollSnap.onPageChanged.AddListener(_ => main.SetPointIndexBanner());

        var dots = UiKit.Node("Dots", area);
        // The node has no width and sits at the middle, so InitPointBanner can place dots evenly
        // around zero: three dots lie at -36, 0 and 36.
        dots.Anchor(new Vector2(0.5f, 0), new Vector2(0, DotsHeight), Vector2.Zero, new Vector2(0.5f, 0));
        controller.contentIndexBanner = dots;
        // A child of the area and not of the dots, so it survives when InitPointBanner replaces
        // them. It is 28.8 wide against a spacing of 36, so it covers one dot without touching the
        // next.
        var marker = UiKit.Image("Marker", area, HomeStyle.Accent, RoundedSprite.Sliced((int)(DotSize / 2)), ImageType.Sliced);
        marker.raycastTarget = false;
        marker.rectTransform.Anchor(new Vector2(0.5f, 0), new Vector2(DotSize * 1.6f, DotSize), new Vector2(0, DotsHeight / 2), new Vector2(0.5f, 0.5f));
        // InitPointBanner shows it as soon as there is at least one dot.
        marker.gameObject.SetActive(false);
        main.imgStepsBanner = marker;
        main.horizontalScrollSnap = controller.horizontalScrollSnap;
        main.bannerController = controller;
        return controller;
    }

    private static RectTransform BuildDot(RectTransform parent, string name)
    {
        var dot = UiKit.Image(name, parent, HomeStyle.CardEdge, RoundedSprite.Sliced((int)(DotSize / 2)), ImageType.Sliced);
        dot.raycastTarget = false;
        dot.rectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(DotSize));
        return dot.rectTransform;
    }

    /// <summary>A banner card: coloured, with its title and text on the left and its art on the right.</summary>
    private static GameObject BuildView(string name, string colour, string titleTerm, string textTerm, Func<GameObject, BaseTopBanner> component)
    {
        var page = UiKit.Node(name, null);
        var card = UiKit.Image("Card", page, UiKit.Hex(colour), RoundedSprite.Sliced(HomeStyle.CardRadius * 2), ImageType.Sliced).rectTransform.Stretch(24, 10, 24, 20);
        // The button, the banner component and BannerArt must share the root object, because
        // BaseTopBanner.Init finds the other two with GetComponent on itself.
        var button = page.gameObject.AddComponent<Button>();
        button.targetGraphic = card.GetComponent<Image>();
        UiKit.Image(page, new Color(1, 1, 1, 0));
        var banner = component(page.gameObject);

        // The title hangs at the bottom of the upper half and the text at the top of the lower
        // half, so they meet near the card's middle. Both end at 60% of the width: on a card 1050
        // wide that is 630, just where the art begins (1050 - 30 - 390).
        var title = UiKit.Label("Title", card, "", HomeStyle.TitleSize, Color.white, TextAnchor.LowerLeft);
        title.raycastTarget = false;
        title.rectTransform.anchorMin = new Vector2(0, 0.5f);
        title.rectTransform.anchorMax = new Vector2(0.6f, 1);
        title.rectTransform.offsetMin = new Vector2(50, 0);
        title.rectTransform.offsetMax = new Vector2(0, -30);
        title.gameObject.AddComponent<Localize>().term = titleTerm;
        var text = UiKit.Label("Text", card, "", HomeStyle.BodySize, new Color(1, 1, 1, 0.9f), TextAnchor.UpperLeft);
        text.raycastTarget = false;
        text.rectTransform.anchorMin = Vector2.Zero;
        text.rectTransform.anchorMax = new Vector2(0.6f, 0.5f);
        text.rectTransform.offsetMin = new Vector2(50, 30);
        text.rectTransform.offsetMax = new Vector2(0, -10);
        text.gameObject.AddComponent<Localize>().term = textTerm;

        // A fixed width at the right, so a wide window keeps the tiles together instead of spreading them.
        var art = UiKit.Node("Art", card);
        art.anchorMin = new Vector2(1, 0);
        art.anchorMax = Vector2.One;
        art.pivot = new Vector2(1, 0.5f);
        art.offsetMin = new Vector2(-30 - ArtWidth, 30);
        art.offsetMax = new Vector2(-30, -30);
        // The free picture banner shows one tile that its own component holds. It gets no
        // BannerArt, so Init's lookup finds none and does nothing.
        if (banner is UnlockOnePicFreeTopBanner free) free._figureImage = Figure(art, "Figure", new Vector2(0.5f, 0.5f), ArtSize);
        else
        {
            var pictures = page.gameObject.AddComponent<BannerArt>();
            pictures.fromCollections = banner is CollectionTopBanner;
            // The middle tile is made last so it lies on top of its neighbours.
            var slots = new Image[BannerArt.Shown];
            // Tiles are 230 * 0.62 = 142.6 wide with centres at 78, 195 and 312 of the 390, so
            // neighbours overlap by 25.6 and the outer edges, 6.7 and 383.3, stay inside. The
            // index in slots still runs from left to right, whatever the creation order, so
            // BannerArt fills the pictures in that order.
            foreach (var i in new[] { 0, 2, 1 })
                slots[i] = Figure(art, "Picture" + i, new Vector2(0.2f + 0.3f * i, 0.5f + (i == 1 ? 0.08f : -0.08f)), ArtSize * 0.62f);
            pictures.slots = slots;
        }
        return page.gameObject;
    }

    /// <summary>A white rounded tile holding one picture, point-sampled so its cells stay crisp.</summary>
    private static Image Figure(RectTransform parent, string name, Vector2 anchor, float size)
    {
        // Neither the tile nor the picture takes presses, so they go to the card's button beneath.
        var tile = UiKit.Image(name + "Tile", parent, Color.white, RoundedSprite.Sliced(HomeStyle.CardRadius), ImageType.Sliced);
        tile.raycastTarget = false;
        tile.rectTransform.Anchor(anchor, new Vector2(size), null, new Vector2(0.5f, 0.5f));
        var image = UiKit.Image(name, tile.rectTransform, Color.white);
        image.raycastTarget = false;
        image.pointSampled = true;
        image.preserveAspect = true;
        image.rectTransform.Stretch(14, 14, 14, 14);
        // The inner image is returned, not the tile, because the caller's sprite belongs inside
        // the 14 wide white border.
        return image;
    }
}
