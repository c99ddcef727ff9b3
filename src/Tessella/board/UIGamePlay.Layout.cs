/*
 * Builds the gameplay screen's object tree in code and computes, separately, how much of a window
 * the board may use. BuildLayout makes the canvas and the screen component first, then hands both
 * to the builders for the top bar, tools, palette and zoom slider, which store their objects on
 * the screen and on the controllers that drive them later. RoomFor rebuilds the same geometry from
 * the shared size constants in plain arithmetic, without reading the built objects, so a change of
 * position in a builder needs the matching change there.
 */
using Tessella.Engine;
using Tessella.Home;

namespace Tessella.Board;

public sealed partial class UIGamePlay
{
    public const string CanvasName = "GameplayCanvas";
    /// <summary>
    /// SetIcon in the other half of the class finds a tool's images by these child names, and
    /// BuildTopBar finds the zoom icon the same way, so children must be created with these
    /// constants.
    /// </summary>
    public const string ToolIconName = "Icon", ToolIconShadowName = "IconShadow";
    public const int CanvasOrder = 10;
    /// <summary>
    /// Canvas units, not pixels. The builders place objects with them and RoomFor multiplies them
    /// by its scale, so the board's room follows when one of them changes.
    /// </summary>
    public const float TopBarHeight = 190, PaletteHeight = 250, ToolSize = 150, ToolGap = 20, ToolColumnMargin = 24;
    public const float ProgressRingSize = 120;
    /// <summary>Room at the strip's ends for the selection ring, which reaches past its button.</summary>
    public const int PaletteEndPadding = 24;
    /// <summary>Width of the fade that shows more palette buttons scroll in at an end.</summary>
    public const float PaletteFadeWidth = 110;
    public static readonly Color ScreenTint = new(0.97f, 0.96f, 0.94f, 1);
    public static readonly Color SelectedTool = new(1f, 0.78f, 0.3f, 1);
    public static readonly Color MarkerColor = new(0.13f, 0.13f, 0.13f, 1);
    public static readonly Color ProgressColor = new(0.36f, 0.74f, 0.45f, 1);
    /// <summary>The tools' shadows: enough for a white disc and the pale parts of an icon to stand out over white.</summary>
    public static readonly Color ToolShadow = new(0, 0, 0, 0.16f), ToolIconShadow = new(0, 0, 0, 0.3f);

    /// <summary>
    /// Builds the screen over a gameplay root from <see cref="GameController.BuildLayout"/>: the board's event
    /// catcher, the top bar (back, progress, zoom), the tool buttons and the palette strip, wired to the controllers.
    /// </summary>
    public static UIGamePlay BuildLayout(GameObject gameplayRoot)
    {
        EventSystem.Ensure();
        // The search includes inactive objects, so the root may still be hidden while it is built.
        // A controller must exist under it: the next line already dereferences the result.
        var controller = gameplayRoot.GetComponentInChildren<GameController>(includeInactive: true)!;
        var board = controller.initNumberColoring;
        var canvasGo = GameObject.Create<RectTransform>(CanvasName, gameplayRoot.transform);
        canvasGo.AddComponent<Canvas>().sortingOrder = CanvasOrder;
        canvasGo.AddComponent<CanvasScaler>().screenMatchMode = ScreenMatchMode.Shrink;
        var canvas = (RectTransform)canvasGo.transform;

        // The insets run left, bottom, right, top: the area ends where the palette begins below
        // and where the top bar begins above.
        var area = Node("BoardArea", canvas).Stretch(0, PaletteHeight, 0, TopBarHeight);
        var catcherImage = area.gameObject.AddComponent<Image>();
        // Fully transparent, but unlike the decorative images it stays a raycast target, which
        // gives the catcher on the same object a surface for pointer events.
        catcherImage.color = new Color(1, 1, 1, 0);
        var catcher = area.gameObject.AddComponent<BoardEventCatcher>();
        catcher.camera = controller.mainCamera;
        controller.eventHandler = area.gameObject;
        // A one-unit marker at the middle of the board area. updateLatZoomIn turns its centre into
        // a world position to remember the view.
        var centre = Node("PosTam", area).Anchor(new Vector2(0.5f, 0.5f), Vector2.One);

        // The screen component must exist before the builders run, because each of them receives
        // it and most store their results in its fields.
        var screen = canvasGo.AddComponent<UIGamePlay>();
        screen.gameplayRoot = gameplayRoot;
        screen.gameplayTransform = area;
        screen.posTam = centre;
        screen.content = board.m_content.gameObject;
        controller.uiGamePlay = screen;

        BuildTopBar(screen, canvas, controller);
        BuildTools(screen, canvas, controller);
        BuildPalette(screen, canvas, controller);
        BuildZoomSlider(screen, canvas, controller);
        canvasGo.AddComponent<BoardKeyboard>().controller = controller;
        screen.buttonSparkle = Glitter.ButtomSparkle.BuildLayout(canvas, PaletteHeight).gameObject;
        // Stays null when there is no replay image or it carries no adapter;
        // UpdateGlitterAppearance then does nothing.
        screen.glitterAdapter = controller.mainCamera.imgVideo?.gameObject.GetComponent<Glitter.RendererGlitterAdapter>();
        // Passed as a method, not a value, so each call counts the tools active at that moment and
        // uses the window size it is given.
        controller.mainCamera.room = screen.Room;
        TutorialSuggest.BuildLayout(screen, controller);
        controller.mainCamera.celebration = CompletionCelebration.BuildLayout(canvas, controller.mainCamera.confetti);
        return screen;
    }

    /// <summary>
    /// The board area and the controls over it (the tool buttons together, the glitter button) as this layout
    /// places them on a window of this size, in screen pixels (y up), each with the board's clearance.
    /// </summary>
    public static BoardRoom RoomFor(float screenWidth, float screenHeight, int shownTools)
    {
        // One factor turns canvas units into pixels, the smaller of the two ratios: a window at
        // half the reference width and full reference height gives 0.5.
        var scale = MathF.Min(screenWidth / CanvasScaler.DefaultReferenceResolution.X, screenHeight / CanvasScaler.DefaultReferenceResolution.Y);
        var clearance = BoardFit.Clearance * scale;
        // What remains between palette and top bar, with y counted from the bottom. At scale 0.5 a
        // window 960 high gives y = 125 and height 960 - 440 * 0.5 = 740.
        var free = new Rect(0, PaletteHeight * scale, screenWidth, screenHeight - (PaletteHeight + TopBarHeight) * scale);
        var controls = new List<Rect>();
        if (shownTools > 0)
        {
            // The shown tools stack from the top of the column of four.
            var top = PaletteHeight + ToolColumnMargin + 4 * (ToolSize + ToolGap);
            // Gaps lie only between tools, hence one fewer than tools. With three shown, height is
            // 3 * 150 + 2 * 20 = 490 and top is 250 + 24 + 680 = 954, so the rectangle starts at
            // 464 before scaling. Zero tools would give -20, which the condition above keeps out.
            var height = shownTools * ToolSize + (shownTools - 1) * ToolGap;
            controls.Add(new Rect(screenWidth - (ToolColumnMargin + ToolSize) * scale, (top - height) * scale, ToolSize * scale, height * scale));
        }
        var glitter = Glitter.ButtomSparkle.Margin;
        controls.Add(new Rect(glitter * scale, (PaletteHeight + glitter) * scale, Glitter.ButtomSparkle.Size * scale, Glitter.ButtomSparkle.Size * scale));
        // The clearance is applied from both sides: the free area shrinks by it and each control
        // grows by it, so the board keeps its distance from edges and buttons alike.
        return new BoardRoom(BoardFit.Grown(free, -clearance), [.. controls.Select(c => BoardFit.Grown(c, clearance))]);
    }

    private static void BuildTopBar(UIGamePlay screen, RectTransform canvas, GameController controller)
    {
        // The header band of every screen, its back arrow where every page has it; the zoom button mirrors it at the right end.
        var bar = HeaderBand.Build("TopBar", canvas, TopBarHeight);
        // The arrow is wired to BackMain, which leaves at once, not to Back, which first checks
        // whether the picture is complete.
        var back = HeaderBand.Back("BtnBack", bar, screen.BackMain);
        screen.btnBack = back.GetComponent<Image>();

        // IconButton pivots at its centre, so the offset from the right edge is the inset plus
        // half the back arrow's size.
        var zoom = IconButton("BtnZoom", bar, GameplayIcons.ZoomIn, new Vector2(1, 0.5f), new Vector2(-HeaderBand.BackInset - HeaderBand.BackSize / 2, 0), () => controller.mainCamera.ZoomCameraClick());
        // This is the icon child, not the white disc behind it, so ZoomButtonStateUpdate swaps the
        // symbol and leaves the background alone.
        screen.btnZoom = zoom.transform.Find(ToolIconName)!.gameObject.GetComponent<Image>();
        screen.spriteZoomIn = GameplayIcons.ZoomIn;
        screen.spriteZoomOut = GameplayIcons.ZoomOut;

        // The one progress display: a ring with the percentage, in the middle of the bar.
        var ring = Node("ProgressRing", bar).Anchor(new Vector2(0.5f, 0.5f), new Vector2(ProgressRingSize, ProgressRingSize),
            Vector2.Zero, new Vector2(0.5f, 0.5f));
        var ringBack = ring.gameObject.AddComponent<Image>();
        ringBack.sprite = PaletteSprites.Ring;
        ringBack.color = new Color(0.85f, 0.85f, 0.85f, 1);
        // A child of the grey ring, stretched to the same size and drawn over it: the grey shows
        // wherever the fill has not reached yet.
        var ringFill = Node("Fill", ring).Stretch().gameObject.AddComponent<Image>();
        ringFill.sprite = PaletteSprites.Ring;
        ringFill.color = ProgressColor;
        ringFill.type = ImageType.Filled;
        ringFill.fillMethod = FillMethod.Radial360;
        ringFill.fillOrigin = FillOrigin.RadialTop;
        var percent = Node("Percent", ring).Stretch().gameObject.AddComponent<Text>();
        percent.fontSize = 34;
        percent.alignment = TextAnchor.MiddleCenter;
        percent.color = MarkerColor;

        // The palette controller receives the fill and the label; no method of this class updates
        // them afterwards.
        var palette = controller.btnColorController;
        palette.uiProcess = ringFill;
        palette.txtPercentLabel = percent;
    }

    private static void BuildTools(UIGamePlay screen, RectTransform canvas, GameController controller)
    {
        var tools = controller.itemController;
        var column = Node("Tools", canvas);
        column.anchorMin = column.anchorMax = new Vector2(1, 0);
        column.pivot = new Vector2(1, 0);
        // Sized for four tools, 4 * 170 = 680, even while fewer show. RoomFor repeats this four,
        // so a fifth tool needs both places changed.
        column.sizeDelta = new Vector2(ToolSize, 4 * (ToolSize + ToolGap));
        column.anchoredPosition = new Vector2(-ToolColumnMargin, PaletteHeight + ToolColumnMargin);
        var layout = column.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = ToolGap;
        // Room counts this column's active children, so anything else parented here would be taken
        // for a tool.
        screen.toolColumn = column;

        // Builds one tool button. Children are created back to front: shadow, discs, icon shadow,
        // icon, add badge, hint ring. A negative index means the tool has no slot in the normal
        // and selected arrays.
        GameObject Tool(string name, Sprite? icon, int index, Action click)
        {
            var go = GameObject.Create<RectTransform>(name, column);
            ((RectTransform)go.transform).sizeDelta = new Vector2(ToolSize, ToolSize);
            // Gives the vertical group the height to reserve for this button in the column.
            go.AddComponent<LayoutElement>().preferredHeight = ToolSize;
            // A little larger and lower than the disc: a rim all round, deeper below.
            ((RectTransform)Disc("Shadow", go.transform, ToolShadow).transform).Stretch(-3, -7, -3, -1);
            var normal = Disc("Normal", go.transform, Color.white);
            var selected = Disc("Selected", go.transform, SelectedTool);
            selected.SetActive(false);
            var iconShadow = ToolIcon(ToolIconShadowName, go.transform, icon, 4);
            iconShadow.color = ToolIconShadow;
            ToolIcon(ToolIconName, go.transform, icon, 0);
            var add = Disc("Add", go.transform, ProgressColor);
            add.SetActive(false);
            // Reaches 14 units past the button on each side. Each tool gets a ring, but HintChild
            // looks only in the bucket button, so SuggestUseItem shows that one alone.
            var hint = Node(HintChildName, (RectTransform)go.transform).Stretch(-14, -14, -14, -14).gameObject;
            var hintImage = hint.AddComponent<Image>();
            hintImage.sprite = PaletteSprites.Ring;
            hintImage.color = SelectedTool;
            hintImage.raycastTarget = false;
            hint.SetActive(false);
            // The discs, icons and ring all ignore raycasts, so this invisible image on the
            // button's own object is what receives the click.
            var hitArea = go.AddComponent<Image>();
            hitArea.color = new Color(1, 1, 1, 0);
            go.AddComponent<Button>().onClick.AddListener(click);
            if (index >= 0)
            {
                tools.imgNormalStates[index] = normal;
                tools.imgChoiced[index] = selected;
            }
            // Appended in the order the tools are created, whatever their index, so the light-up
            // tool has an entry here although it has none in the state arrays.
            tools.addButtons = [.. tools.addButtons, add];
            return go;
        }

        // The calls run in the order the buttons stack, top to bottom. Each button is stored
        // twice: for the item controller, and for the screen, which wobbles it as a hint.
        tools.bucket = screen.itemBomb = Tool("Bucket", GameplayIcons.Bucket, ItemManager.BucketIndex, () => tools.PressTool(ItemManager.Bucket));
        tools.magic = screen.itemMagic = Tool("Magic", GameplayIcons.MagicWand, ItemManager.MagicIndex, () => tools.PressTool(ItemManager.Magic));
        tools.diamond = screen.itemDiamond = Tool("Diamond", GameplayIcons.Gem, ItemManager.DiamondIndex, () => tools.PressTool(ItemManager.Diamond));
        // Hidden from the start, so the room calculation ignores it until it is activated.
        var lightUp = Tool("LightUp", GameplayIcons.LightBulb, -1, tools.ClickItemLightUp);
        lightUp.SetActive(false);
        controller.initNumberColoring.itemLightUp = lightUp;
        // Normal and tap sprites are the same, so during a hint the icon swap changes nothing
        // visible and only the wobble and the ring show.
        screen.spBucket = screen.spBucketTap = GameplayIcons.Bucket;
        screen.spMagic = screen.spMagicTap = GameplayIcons.MagicWand;
        screen.spDiamond = screen.spDiamondTap = GameplayIcons.Gem;
        tools.pool = ToolPool(controller);
    }

    private static PoolParticles ToolPool(GameController controller)
    {
        // Placed beside the controller in the scene, not under the canvas. The method returns the
        // pool but also sets particleWand on the item controller as a side effect.
        var go = new GameObject("ToolParticlePool", controller.transform.parent);
        var pool = go.AddComponent<PoolParticles>();
        var wand = new GameObject("WandParticles", controller.transform.parent);
        var emitter = wand.AddComponent<ParticleEmitter>();
        emitter.emitting = false;
        emitter.lifetime = 0.8f;
        emitter.startSize = 0.05f;
        emitter.startSpeed = 0.9f;
        emitter.shapeBoxSize = new Vector2(1.6f, 1.6f);
        // Queue 3100 lies above the highest board layer queue in ZoomLayerState, 3004, so the
        // particles draw after the board's layers.
        emitter.material = new Material(Renderer.DefaultShaderName) { renderQueue = 3100 };
        wand.SetActive(false);
        controller.itemController.particleWand = emitter;
        return pool;
    }

    private static void BuildPalette(UIGamePlay screen, RectTransform canvas, GameController controller)
    {
        var strip = Node("ColorList", canvas);
        strip.anchorMin = Vector2.Zero;
        strip.anchorMax = new Vector2(1, 0);
        strip.pivot = new Vector2(0.5f, 0);
        // With the anchors at both sides, a width of zero means exactly the canvas width; only the
        // height is absolute.
        strip.sizeDelta = new Vector2(0, PaletteHeight);
        strip.gameObject.AddComponent<Image>().color = ScreenTint;
        screen.colorListTransform = strip;

        var viewport = Node("Viewport", strip).Stretch(20, 20, 20, 20);
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = Node("Content", viewport);
        // Pinned to the viewport's left edge with a left pivot, so the row grows to the right as
        // the size fitter widens it to fit its buttons.
        content.anchorMin = Vector2.Zero;
        content.anchorMax = new Vector2(0, 1);
        content.pivot = new Vector2(0, 0.5f);
        var row = content.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 24;
        // The strip is 250 high; the viewport's insets take 40 and this padding 60, which leaves
        // 150 for the buttons.
        row.padding = new RectOffset(PaletteEndPadding, PaletteEndPadding, 30, 30);
        row.childAlignment = TextAnchor.MiddleLeft;
        content.gameObject.AddComponent<ContentSizeFitter>().horizontalFit = FitMode.PreferredSize;
        var scroll = strip.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.vertical = false;

        // Created after the viewport, so the fades draw over the buttons scrolling beneath them.
        var fades = strip.gameObject.AddComponent<PaletteEdgeFades>();
        fades.strip = scroll;
        fades.left = EdgeFade("FadeLeft", strip, 0);
        fades.right = EdgeFade("FadeRight", strip, 1);

        // The ring reaches 16 units past whatever it is parented to; the row's end padding of 24
        // keeps it inside the mask at the first and last button.
        var marker = Node("Choice", strip).Stretch(-16, -16, -16, -16);
        var markerImage = marker.gameObject.AddComponent<Image>();
        markerImage.sprite = PaletteSprites.Ring;
        markerImage.color = MarkerColor;
        markerImage.raycastTarget = false;
        // A white band inside the dark ring: the ring stands out from dark and light buttons alike.
        var inner = Node("ChoiceInner", marker).Stretch(9, 9, 9, 9).gameObject.AddComponent<Image>();
        inner.sprite = PaletteSprites.Ring;
        inner.color = Color.white;
        inner.raycastTarget = false;
        // Keeps a layout group from treating the marker as one more item when it is parented under
        // one.
        marker.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        // An inactive parent hides the marker without switching the marker itself off, so it
        // appears as soon as it is moved under an active button.
        var parking = Node("ChoiceParking", strip);
        parking.gameObject.SetActive(false);
        marker.SetParent(parking, false);

        var palette = controller.btnColorController;
        palette.contentBtn = content;
        palette.choice = marker.gameObject;
        palette.parentImgChoice = parking;
    }

    /// <summary>A band over one end of the palette strip fading from clear into the strip's tint at that end (0 left, 1 right).</summary>
    private static GameObject EdgeFade(string name, RectTransform strip, float side)
    {
        // The side serves as anchor and pivot at once, so the band extends inward from its end: at
        // 1 it covers the strip's last 110 units. It ignores raycasts, so buttons beneath stay
        // tappable, and starts hidden.
        var rect = Node(name, strip);
        rect.anchorMin = new Vector2(side, 0);
        rect.anchorMax = new Vector2(side, 1);
        rect.pivot = new Vector2(side, 0.5f);
        rect.sizeDelta = new Vector2(PaletteFadeWidth, 0);
        var image = rect.gameObject.AddComponent<Image>();
        image.sprite = side == 0 ? PaletteSprites.FadeToLeft : PaletteSprites.FadeToRight;
        image.color = ScreenTint;
        image.raycastTarget = false;
        rect.gameObject.SetActive(false);
        return rect.gameObject;
    }

    /// <summary>The desktop zoom slider, kept hidden: the wheel and the zoom button zoom instead.</summary>
    private static void BuildZoomSlider(UIGamePlay screen, RectTransform canvas, GameController controller)
    {
        var rect = Node("ZoomSlider", canvas).Anchor(new Vector2(0.5f, 0), new Vector2(600, 40), new Vector2(0, PaletteHeight + 20));
        var camRefer = rect.gameObject.AddComponent<CamRefer>();
        camRefer.slider = rect.gameObject.AddComponent<Slider>();
        camRefer.mainCamera = controller.mainCamera;
        // Added to the canvas, not to the slider's object, so hiding the slider does not disable
        // it.
        var references = canvas.gameObject.AddComponent<GenerateColorNumber>();
        references.mainCamera = controller.mainCamera;
        references.boardCamera = controller.mainCamera.mainCamera;
        references.fixedCamera = controller.mainCamera.fixedCam;
        references.camRefer = camRefer;
        screen.zoomCam = rect.gameObject;
        rect.gameObject.SetActive(false);
    }

    private static GameObject IconButton(string name, RectTransform parent, Sprite? icon, Vector2 anchor, Vector2 position, Action click)
    {
        var rect = Node(name, parent).Anchor(anchor, new Vector2(ToolSize, ToolSize), position, new Vector2(0.5f, 0.5f));
        var background = rect.gameObject.AddComponent<Image>();
        background.sprite = PaletteSprites.Disc;
        background.color = Color.white;
        // Inset by 30 on each side, the icon is 90 units wide in the 150 button. It ignores
        // raycasts, leaving the disc as the click target.
        var iconImage = Node(ToolIconName, rect).Stretch(30, 30, 30, 30).gameObject.AddComponent<Image>();
        iconImage.sprite = icon;
        iconImage.raycastTarget = false;
        rect.gameObject.AddComponent<Button>().onClick.AddListener(click);
        return rect.gameObject;
    }

    /// <summary>The icon inside a tool's disc, shifted down by <paramref name="drop"/>, keeping its proportions.</summary>
    private static Image ToolIcon(string name, Transform parent, Sprite? icon, float drop)
    {
        // Moves the drop from the bottom inset to the top one, so the icon shifts without changing
        // size: a drop of 4 gives 26 below and 34 above, still 90 high.
        var image = Node(name, parent).Stretch(30, 30 - drop, 30, 30 + drop).gameObject.AddComponent<Image>();
        image.sprite = icon;
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    private static GameObject Disc(string name, Transform parent, Color color)
    {
        // The cast requires a parent with a RectTransform; a plain Transform would throw here.
        var rect = Node(name, (RectTransform)parent).Stretch();
        var image = rect.gameObject.AddComponent<Image>();
        image.sprite = PaletteSprites.Disc;
        image.color = color;
        image.raycastTarget = false;
        return rect.gameObject;
    }

    /// <summary>
    /// Sets no size or position, so callers must stretch, anchor or lay out the node themselves.
    /// </summary>
    private static RectTransform Node(string name, Transform parent) =>
        (RectTransform)GameObject.Create<RectTransform>(name, parent).transform;
}
