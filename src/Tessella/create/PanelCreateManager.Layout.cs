/*
 * Builds the photo panel's object tree and stores its parts in the PanelCreateManager component
 * that drives them. BuildLayout creates the canvas inactive, adds the component, then passes it to
 * the builders of the camera view, the framing view and the controls. Both views fill the same
 * square, and the panel switches between them as its photo source changes. Clicks and slider moves
 * go straight to the panel's methods, or through its camTex to the camera.
 */
using Tessella.Engine;
using Tessella.Home;
using Tessella.Shell;

namespace Tessella.Create;

public sealed partial class PanelCreateManager
{
    /// <summary>
    /// HeaderHeight and ControlsHeight are also the insets of the view area, so changing either
    /// resizes the space left for the square.
    /// </summary>
    public const float HeaderHeight = 150f, ControlsHeight = 520f, ButtonHeight = 120f, ButtonWidth = 280f;
    public const float SliderMin = 1f, SliderMax = 3f;

    /// <summary>
    /// The photo panel over the whole window: a header with Back, the square view (camera or framing with
    /// its pixelated preview) in the space left, and below it the message, the detail slider and the buttons.
    /// </summary>
    public static GameObject BuildLayout()
    {
        // Inactive while it is built, so the panel's fields are filled by the time it is shown and
        // OnEnable resets them.
        var canvas = UiKit.RootCanvas("PanelCamera", BoxController.BASE_INDEX_LAYER, startActive: false);
        var root = canvas.rectTransform;
        var panel = root.gameObject.AddComponent<PanelCreateManager>();
        panel.isPopup = true;
        panel.isAnim = false;
        UiKit.Image("Background", root, HomeStyle.Background).rectTransform.Stretch();

        var header = HeaderBand.Build("Header", root, HeaderHeight);
        HeaderBand.Title(header, 300, HomeStyle.Accent).gameObject.AddComponent<Localize>().term = "CREATE";
        PanelCreate.TextButton("Back", header, "CANCEL", panel.Close).Anchor(new Vector2(0, 0.5f), new Vector2(240, 100), new Vector2(30, 0), new Vector2(0, 0.5f));

        // Insets are left, bottom, right, top: a window of 1080 by 1920 units leaves 1000 by 1210
        // (1920 - 520 - 190) for the square.
        var area = UiKit.Node("ViewArea", root).Stretch(40, ControlsHeight, 40, HeaderHeight + 40);
        // Built frameSize units on a side, the same units in which ShowImported and MoveImage size
        // and place the imported image.
        var views = UiKit.Node("Views", area).Anchor(new Vector2(0.5f, 0.5f), new Vector2(panel.frameSize));
        views.gameObject.AddComponent<SquareViewFit>().frameSize = panel.frameSize;
        BuildCameraView(panel, views);
        BuildFramingView(panel, views);
        BuildControls(panel, root);
        return root.gameObject;
    }

    /// <summary>
    /// Ties the camera and the panel together both ways: the camera gets the panel and the image to
    /// draw on, and the panel keeps the camera for its buttons and slider.
    /// </summary>
    private static void BuildCameraView(PanelCreateManager panel, RectTransform views)
    {
        var view = UiKit.Image("CameraView", views, HomeStyle.Ink).rectTransform.Stretch();
        var display = UiKit.Node("Display", view).Stretch().gameObject.AddComponent<RawImage>();
        display.raycastTarget = false;
        var camera = view.gameObject.AddComponent<WebCamera>();
        camera.panel = panel;
        camera.display = display;
        panel.camTex = camera;
        panel.cameraView = view.gameObject;
    }

    private static void BuildFramingView(PanelCreateManager panel, RectTransform views)
    {
        var frame = UiKit.Image("Framing", views, HomeStyle.Ink).rectTransform.Stretch();
        // The imported image is larger than the frame on its longer side and when zoomed, so what
        // sticks out is clipped.
        frame.gameObject.AddComponent<RectMask2D>();
        frame.gameObject.AddComponent<DragPic>().panel = panel;
        var image = UiKit.Node("Image", frame).gameObject.AddComponent<RawImage>();
        // With anchor and pivot both at the bottom left, anchoredPosition is the image's corner
        // measured from the frame's corner, the form Cut and ClampPosition are given. At zoom 1, a
        // position of (-50, 0) puts the frame's left edge 50 pixels into the image. Zooming also
        // scales from this corner.
        image.rectTransform.anchorMin = image.rectTransform.anchorMax = Vector2.Zero;
        image.rectTransform.pivot = Vector2.Zero;
        image.raycastTarget = false;
        // Added after the image, so it is drawn over it and the user sees the pixelated result
        // while dragging.
        var preview = UiKit.Node("Preview", frame).Stretch().gameObject.AddComponent<RawImage>();
        preview.raycastTarget = false;
        panel.image = image;
        panel.preview = preview;
        panel.create = frame.gameObject;
        // Stays hidden until LoadImage has an image to frame; OnEnable hides it again at each
        // opening.
        frame.gameObject.SetActive(false);
    }

    /// <summary>
    /// Lays out a strip along the bottom edge. Measured upwards, the buttons take 50 to 170, the
    /// slider track 220 to 260, the detail label 290 to 350 and the message 390 to 520, so a taller
    /// item needs the ones above it moved.
    /// </summary>
    private static void BuildControls(PanelCreateManager panel, RectTransform root)
    {
        var controls = UiKit.Node("Controls", root);
        controls.anchorMin = Vector2.Zero;
        controls.anchorMax = new Vector2(1, 0);
        controls.pivot = new Vector2(0.5f, 0);
        controls.sizeDelta = new Vector2(0, ControlsHeight);

        var message = UiKit.Label("Message", controls, "", HomeStyle.BodySize, HomeStyle.Ink);
        message.rectTransform.anchorMin = new Vector2(0, 1);
        message.rectTransform.anchorMax = Vector2.One;
        message.rectTransform.pivot = new Vector2(0.5f, 1);
        message.rectTransform.sizeDelta = new Vector2(-80, 130);
        panel.message = message;

        var detail = UiKit.Label("DetailLabel", controls, "", HomeStyle.BodySize, HomeStyle.InkSoft, TextAnchor.MiddleLeft);
        detail.rectTransform.Anchor(new Vector2(0.5f, 0), new Vector2(900, 60), new Vector2(0, 290), new Vector2(0.5f, 0));
        detail.gameObject.AddComponent<Localize>().term = "CREATE_DETAIL";
        // Lies over the detail label but is aligned right, so both share one line; ShowCells fills
        // in the text.
        panel.cells = UiKit.Label("Cells", detail.rectTransform, "", HomeStyle.TabLabelSize, HomeStyle.InkSoft, TextAnchor.MiddleRight);
        panel.cells.rectTransform.Stretch();
        panel.slider = BuildSlider(controls, panel);

        var buttons = UiKit.Node("Buttons", controls);
        buttons.anchorMin = Vector2.Zero;
        buttons.anchorMax = new Vector2(1, 0);
        buttons.pivot = new Vector2(0.5f, 0);
        buttons.sizeDelta = new Vector2(-40, ButtonHeight);
        buttons.anchoredPosition = new Vector2(0, 50);
        panel.buttonRow = buttons;
        var row = buttons.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.childAlignment = TextAnchor.MiddleCenter;
        row.childForceExpandCross = true;
        row.spacing = 20;
        Button(buttons, "OpenFile", "CREATE_OPEN_IMAGE", panel.OnClickGrallery, false);
        // The camera is looked up at the click, not while building, and without one the click does
        // nothing.
        panel.swap = Button(buttons, "Swap", "CREATE_SWAP", () => panel.camTex?.SwapCam_click(), false);
        panel.retake = Button(buttons, "Retake", "CREATE_RETAKE", () => panel.camTex?.RetakePic(), false);
        panel.selfie = Button(buttons, "Shutter", "CREATE_SHUTTER", () => panel.camTex?.Stop(), true);
        panel.apply = Button(buttons, "Apply", "CREATE_USE", panel.UsePicture, true);
        // Leaves only the open-file button and the shutter visible.
        panel.ShowCameraButtons(captured: false, canSwap: false);
    }

    /// <summary>
    /// Adds width handling to a TextButton for use in the row, with ButtonWidth as both minimum and
    /// starting width.
    /// </summary>
    private static GameObject Button(RectTransform row, string name, string term, Action click, bool primary)
    {
        var button = PanelCreate.TextButton(name, row, term, click, primary);
        var fit = button.gameObject.AddComponent<WidthFromLabel>();
        // The canvas is still inactive here, so the search has to include inactive objects to find
        // the label.
        fit.label = button.GetComponentInChildren<Text>(includeInactive: true);
        fit.element = button.gameObject.AddComponent<LayoutElement>();
        fit.minWidth = fit.element.preferredWidth = ButtonWidth;
        return button.gameObject;
    }

    private static Slider BuildSlider(RectTransform controls, PanelCreateManager panel)
    {
        var track = UiKit.Image("Slider", controls, HomeStyle.ProgressTrack, RoundedSprite.Sliced(20), ImageType.Sliced).rectTransform;
        track.Anchor(new Vector2(0.5f, 0), new Vector2(900, 40), new Vector2(0, 220), new Vector2(0.5f, 0));
        var fillImage = UiKit.Image("Fill", track, HomeStyle.Accent, RoundedSprite.Sliced(20), ImageType.Sliced);
        // Lets a press on the filled part reach the track, which holds the Slider.
        fillImage.raycastTarget = false;
        var fill = fillImage.rectTransform.Stretch();
        var handleArea = UiKit.Node("HandleArea", track).Stretch();
        var handle = UiKit.Image("Handle", handleArea, HomeStyle.Accent, RoundedSprite.Sliced(40), ImageType.Sliced).rectTransform;
        handle.anchorMin = handle.anchorMax = new Vector2(0.5f, 0.5f);
        handle.sizeDelta = new Vector2(80, 80);
        var slider = track.gameObject.AddComponent<Slider>();
        slider.minValue = SliderMin;
        slider.maxValue = SliderMax;
        slider.fillRect = fill;
        slider.handleRect = handle;
        // Starts in the middle, (1 + 3) / 2 = 2, where ResetSlider returns it at each opening; no
        // notification, so building does not trigger OnSliderChanged.
        slider.SetValueWithoutNotify((SliderMin + SliderMax) / 2);
        slider.onValueChanged.AddListener(panel.OnSliderChanged);
        return slider;
    }

    /// <summary>The back key hides the panel too: it is kept for the next opening, and the camera stops with it.</summary>
    public override void CloseAndDestroy() => Close();
}
