/*
 * Builds the tutorial's objects in code and wires them to the component that runs its steps.
 * BuildLayout makes an inactive canvas, fills the component's fields from the screen and the
 * camera controller, and lets the helpers add the finish panel, its carousel and the hands. The
 * canvas is activated last, because OnEnable uses those fields to show the first step. The screen
 * must already have its tools and back button, since the tutorial hides them while it runs.
 */
using Tessella.Engine;
using Tessella.Home;
using Tessella.Shell;

namespace Tessella.Board;

public sealed partial class TutorialSuggest
{
    public const string CanvasName = "TutorialCanvas";
    /// <summary>
    /// Higher than the 3100 given to the wand's particles, so the hands are drawn over them.
    /// </summary>
    public const int HandQueue = 3150;
    /// <summary>The hands' quad side in world units before the zoom scale.</summary>
    public const float HandSize = 0.1f;
    /// <summary>Where the pointing fingertip is in the hand image (0..1 from the bottom-left).</summary>
    public static readonly Vector2 Fingertip = new(0.42f, 0.95f);
    public const float BannerHeight = 220, SkipWidth = 220, SkipHeight = 96;
    public static readonly Color BannerColor = new(1, 1, 1, 0.92f);
    /// <summary>
    /// Spacing runs from centre to centre: dots 26 wide and 50 apart leave gaps of 24.
    /// </summary>
    public const float DotSize = 26, DotSpacing = 50;

    /// <summary>
    /// Builds the tutorial over a gameplay screen: the instruction banner under the top bar with the skip
    /// button, the finish panel, the loading spinner, and the two hands on the board.
    /// </summary>
    public static TutorialSuggest BuildLayout(UIGamePlay screen, GameController controller)
    {
        // Built inactive so that the tutorial starts only once it is wired, even over a shown gameplay root.
        var canvas = UiKit.RootCanvas(CanvasName, UIGamePlay.CanvasOrder + 1, screen.gameplayRoot!.transform, startActive: false);
        var root = canvas.rectTransform;
        var tutorial = root.gameObject.AddComponent<TutorialSuggest>();
        tutorial.cameraController = controller.mainCamera;
        tutorial.mainCamera = controller.mainCamera.mainCamera;
        tutorial.fixedCamera = controller.mainCamera.fixedCam;
        // The bucket's parent is the column holding all the tools, so hiding this one object hides
        // them together.
        tutorial.panelItem = screen.itemBomb?.transform.parent?.gameObject;
        tutorial.btnBack = screen.btnBack?.gameObject;

        var banner = UiKit.Image("Banner", root, BannerColor);
        banner.raycastTarget = false;
        var bannerRect = banner.rectTransform;
        bannerRect.anchorMin = new Vector2(0, 1);
        bannerRect.anchorMax = Vector2.One;
        bannerRect.pivot = new Vector2(0.5f, 1);
        bannerRect.sizeDelta = new Vector2(0, BannerHeight);
        bannerRect.anchoredPosition = new Vector2(0, -UIGamePlay.TopBarHeight);
        tutorial.showHideBanner = banner.gameObject;

        // The right inset of 280 keeps the text off the skip button, which covers 30 to 250 units
        // from the banner's right edge.
        var panel = UiKit.Node("PanelTutorial", bannerRect).Stretch(40, 10, SkipWidth + 60, 10);
        tutorial.panelTutorial = panel.gameObject;
        tutorial.tutZoom = Instruction("TutZoom", panel, "TUT_ZOOM");
        tutorial.tutTap = Instruction("TutTap", panel, "TUT_TAP");
        tutorial.tutHold = Instruction("TutHold", panel, "TUT_HOLD");

        var skip = UiKit.Image("BtnSkip", bannerRect, HomeStyle.AccentSoft, RoundedSprite.Sliced(40), ImageType.Sliced);
        skip.rectTransform.Anchor(new Vector2(1, 0.5f), new Vector2(SkipWidth, SkipHeight), new Vector2(-30, 0), new Vector2(1, 0.5f));
        Localized(UiKit.Label("Label", skip.rectTransform, "", 40, HomeStyle.Accent), "TUT_SKIP").rectTransform.Stretch();
        // The finish panel's button uses the same handler. It logs a skip only while
        // GameData.newTutorial is true, and FinishTut has cleared that by the time the panel's
        // button can be pressed.
        skip.gameObject.AddComponent<Button>().onClick.AddListener(tutorial.CloseFinishTutUI);
        tutorial.btnClose = skip.gameObject;

        tutorial.panelFinishTut = FinishPanel(root, tutorial);

        var spinner = UiKit.Image("AnimLoad", root, UIGamePlay.ProgressColor, PaletteSprites.Ring);
        spinner.raycastTarget = false;
        spinner.type = ImageType.Filled;
        spinner.fillMethod = FillMethod.Radial360;
        spinner.fillAmount = 0.75f;
        spinner.rectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(140, 140));
        spinner.gameObject.AddComponent<Rotation>().angularSpeed = -360;
        spinner.gameObject.SetActive(false);
        tutorial.animLoad = spinner.gameObject;

        // The hands sit beside the controller, not under the canvas, because they are placed at
        // the cells' world positions. Disabling the canvas therefore does not hide them; OnDisable
        // does so through StopHands.
        var boardRoot = controller.transform.parent!;
        tutorial.handTap = Hand("TutorialHandTap", boardRoot);
        tutorial.handHold = Hand("TutorialHandHold", boardRoot);
        // Keep this after the last assignment: OnEnable runs here, or later when the gameplay root
        // is shown, and skips whatever is still null.
        root.gameObject.SetActive(true);
        return tutorial;
    }

    /// <summary>
    /// Stays inactive until FinishTut shows it. Down from the card's top, its 820 units hold the
    /// title at 40 to 150, the text at 160 to 290, the carousel at 350 to 550, the dots at 567 to
    /// 593 and the button at 650 to 770.
    /// </summary>
    private static GameObject FinishPanel(RectTransform root, TutorialSuggest tutorial)
    {
        var panel = UiKit.Image("PanelFinishTut", root, HomeStyle.Dim);
        panel.rectTransform.Stretch();
        // Must stay the panel's first child, because FinishTut plays the opening animation on
        // child 0.
        var card = UiKit.Image("Card", panel.rectTransform, HomeStyle.Surface, RoundedSprite.Sliced(HomeStyle.CardRadius), ImageType.Sliced);
        card.rectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(820, 820));
        Localized(UiKit.Label("Title", card.rectTransform, "", 64, HomeStyle.Ink), "TUT_DONE_TITLE").rectTransform
            .Anchor(new Vector2(0.5f, 1), new Vector2(740, 110), new Vector2(0, -40), new Vector2(0.5f, 1));
        Localized(UiKit.Label("Text", card.rectTransform, "", 42, HomeStyle.InkSoft), "TUT_DONE_TEXT").rectTransform
            .Anchor(new Vector2(0.5f, 1), new Vector2(740, 130), new Vector2(0, -160), new Vector2(0.5f, 1));
        Carousel(card.rectTransform);
        var button = UiKit.Image("BtnContinue", card.rectTransform, HomeStyle.Accent, RoundedSprite.Sliced(50), ImageType.Sliced);
        button.rectTransform.Anchor(new Vector2(0.5f, 0), new Vector2(520, 120), new Vector2(0, 50), new Vector2(0.5f, 0));
        Localized(UiKit.Label("Label", button.rectTransform, "", 46, Color.white), "TUT_DONE_BUTTON").rectTransform.Stretch();
        button.gameObject.AddComponent<Button>().onClick.AddListener(tutorial.CloseFinishTutUI);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    /// <summary>The three gestures again, one page each, with their dots: a reminder the player can swipe through.</summary>
    private static void Carousel(RectTransform card)
    {
        var view = UiKit.Image("Carousel", card, HomeStyle.AccentSoft, RoundedSprite.Sliced(30), ImageType.Sliced).rectTransform;
        view.Anchor(new Vector2(0.5f, 0.5f), new Vector2(740, 200), new Vector2(0, -40));
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.vertical = false;
        scroll.viewport = view;
        scroll.content = UiKit.Node("Pages", view);
        foreach (var term in new[] { "TUT_ZOOM", "TUT_TAP", "TUT_HOLD" })
        {
            var page = UiKit.Node("Page", scroll.content);
            var text = Localized(UiKit.Label("Text", page, "", 40, HomeStyle.Ink), term);
            // Lets a swipe that starts on the words reach the view behind them.
            text.raycastTarget = false;
            text.rectTransform.Stretch(30, 10, 30, 10);
        }
        // The canvas is still inactive, so the controller's OnEnable and Start, which use the snap
        // and the dots, run only after everything below is set.
        var carousel = view.gameObject.AddComponent<TutorialController>();
        carousel.snap = view.gameObject.AddComponent<ScrollSnap>();
        var row = UiKit.Node("Dots", card).Anchor(new Vector2(0.5f, 0.5f), new Vector2(3 * DotSpacing, DotSize), new Vector2(0, -170));
        // One dot per page above, at offsets -50, 0 and 50. Change both together: SetUIDot clamps
        // the page to the last dot, so a fourth page would share the third one's.
        for (var i = 0; i < 3; i++)
        {
            var dot = UiKit.Image($"Dot{i}", row, HomeStyle.CardEdge, PaletteSprites.Disc).rectTransform;
            dot.Anchor(new Vector2(0.5f, 0.5f), new Vector2(DotSize, DotSize), new Vector2((i - 1) * DotSpacing, 0));
            carousel.dots.Add(dot);
        }
        // The row is only a first parent: SetUIDot moves the marker under the current page's dot
        // and stretches it to fit.
        var marker = UiKit.Image("Marker", row, HomeStyle.Accent, PaletteSprites.Disc);
        marker.raycastTarget = false;
        carousel.dotMarker = marker.rectTransform;
    }

    private static GameObject Instruction(string name, RectTransform parent, string term)
    {
        var label = Localized(UiKit.Label(name, parent, "", 44, HomeStyle.Ink), term);
        label.raycastTarget = false;
        label.rectTransform.Stretch();
        // The three instructions fill the same space, and ShowStep turns on one at a time.
        label.gameObject.SetActive(false);
        return label.gameObject;
    }

    private static Text Localized(Text label, string term)
    {
        label.gameObject.AddComponent<Localize>().SetTerm(term);
        return label;
    }

    /// <summary>A hand on the board: its origin is the fingertip, so placing it points at a spot.</summary>
    private static Transform Hand(string name, Transform boardRoot)
    {
        var hand = new GameObject(name, boardRoot) { layer = GameController.BoardLayer };
        var image = new GameObject("Image", hand.transform) { layer = GameController.BoardLayer };
        // Shifts the image so that the fingertip lands on the parent's origin: (0.5 - 0.42) * 0.1
        // = 0.008 right and (0.5 - 0.95) * 0.1 = -0.045, that is, down. The zoom scale is set on
        // the parent, so the tip stays on its spot at any size.
        image.transform.localPosition = new Vector3((0.5f - Fingertip.X) * HandSize, (0.5f - Fingertip.Y) * HandSize, 0);
        var renderer = image.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Quad(HandSize, HandSize);
        renderer.material = new Material(Renderer.DefaultShaderName) { renderQueue = HandQueue, mainTexture = GameplayIcons.Hand?.texture };
        hand.SetActive(false);
        return hand.transform;
    }
}
