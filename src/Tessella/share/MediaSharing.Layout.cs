/*
 * Builds the finished-picture screen in code, with no scene asset: BuildLayout creates a root
 * canvas, puts the MediaSharing component on it, and fills in the fields the rest of the class
 * reads, such as imgShow and logo. The component comes first because the buttons bind straight to
 * its methods. Elements are laid out in fixed offsets from the top or bottom edge, and later
 * children draw over earlier ones. Texts start empty and get their wording from a Localize term.
 * Action makes each button of the row under the picture.
 */
using Tessella.Engine;
using Tessella.Home;
using Tessella.Shell;

namespace Tessella.Share;

public sealed partial class MediaSharing
{
    /// <summary>Over the gameplay screen, which stays under it when a finished picture is opened; under popups.</summary>
    public const int SortingOrder = 15;
    public const float ActionSize = 170f;
    /// <summary>
    /// Distance between button centres, and also the label width, so neighbouring labels meet
    /// without overlapping; buttons of 170 leave gaps of 70.
    /// </summary>
    public const float ActionSpacing = 240f;

    /// <summary>The finished-picture screen as its own canvas over both views, built hidden.</summary>
    public static MediaSharing BuildLayout(Transform scene)
    {
        var canvas = UiKit.RootCanvas("PanelShare", SortingOrder, scene);
        var root = canvas.rectTransform;
        var screen = root.gameObject.AddComponent<MediaSharing>();
        UiKit.Image("Background", root, HomeStyle.Background).rectTransform.Stretch();

        var bar = HeaderBand.Build("Bar", root);
        HeaderBand.Back("Close", bar, screen.Close);
        HeaderBand.Title(bar).gameObject.AddComponent<Localize>().term = "WELL_DONE";

        var frame = Card.Build("Frame", root).rectTransform;
        frame.Anchor(new Vector2(0.5f, 1), new Vector2(ColorLongSide + 80), new Vector2(0, -170));
        screen.imgShow = UiKit.Image("Picture", frame, Color.white);
        // Affects only the picture on screen: exports and the clipboard copy encode the texture
        // itself, not this image.
        screen.imgShow.material = Board.ColourVisionAid.PictureMaterial;
        screen.glitterAdapter = screen.imgShow.gameObject.AddComponent<Tessella.Glitter.ImageGlitterAdapter>();
        screen.glitterAdapter.layer = Tessella.Glitter.GlitterLayerType.Completed;
        screen.imgShow.preserveAspect = true;
        // Keeps the picture's cells as sharp squares when the small texture is enlarged.
        screen.imgShow.pointSampled = true;
        screen.imgShow.raycastTarget = false;
        screen.imgShow.rectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(ColorLongSide));
        screen.logoAndroid = HomeIcons.Get(LogoIcon);
        // Only the on-screen logo. Exports blend their own copy, loaded from the PNG under the
        // same LogoIcon name, so moving or resizing this one leaves the files unchanged.
        screen.logo = UiKit.Image("Logo", frame, Color.white, screen.logoAndroid);
        screen.logo.preserveAspect = true;
        screen.logo.raycastTarget = false;
        screen.logo.rectTransform.Anchor(new Vector2(1, 0), new Vector2(176, 44), new Vector2(-24, 24));

        var actions = UiKit.Node("Actions", root);
        // The 120 is the frame's extra 80 of height plus a gap of 40 below it.
        actions.Anchor(new Vector2(0.5f, 1), new Vector2(900, ActionSize + 60), new Vector2(0, -170 - ColorLongSide - 120));
        // Multiples of 1.5 and 0.5 centre four buttons: x is -360, -120, 120 and 360. A fifth
        // would need new factors and a wider row.
        Action(actions, "Replay", HomeIcons.Replay, "REPLAY", -ActionSpacing * 1.5f, screen.Restart);
        Action(actions, "Save", HomeIcons.Save, "SAVE", -ActionSpacing * 0.5f, screen.SaveToGallery);
        Action(actions, "Copy", HomeIcons.Copy, "COPY_IMAGE", ActionSpacing * 0.5f, screen.CopyImage);
        Action(actions, "Share", HomeIcons.Share, "SHARE", ActionSpacing * 1.5f, screen.OpenShareSheet);

        var also = UiKit.Label("AlsoLike", root, "", HomeStyle.RowTitleSize, HomeStyle.Ink);
        also.rectTransform.Anchor(new Vector2(0.5f, 0), new Vector2(900, 80), new Vector2(0, 620));
        also.gameObject.AddComponent<Localize>().term = "YOU_MAY_ALSO_LIKE";
        var suggestions = UiKit.Node("Suggestions", root);
        suggestions.Anchor(new Vector2(0.5f, 0), new Vector2(900, SuggestPicShare.CellEdge), new Vector2(0, 290));
        suggestions.gameObject.AddComponent<SuggestPicShare>().container = suggestions;

        var more = UiKit.Image("MorePictures", root, HomeStyle.Accent, RoundedSprite.Sliced(50), ImageType.Sliced);
        more.rectTransform.Anchor(new Vector2(0.5f, 0), new Vector2(640, 130), new Vector2(0, 110));
        more.gameObject.AddComponent<Button>().onClick.AddListener(screen.ShowMorePic);
        var moreLabel = UiKit.Label("Label", more.rectTransform, "", HomeStyle.BodySize, Color.white);
        moreLabel.raycastTarget = false;
        moreLabel.rectTransform.Stretch();
        moreLabel.gameObject.AddComponent<Localize>().term = "MORE_PICTURES";

        // Added after everything else so that the overlays cover the picture and buttons.
        BuildExportOverlays(root, screen);
        root.gameObject.SetActive(false);
        return screen;
    }

    /// <summary>
    /// The icon is inset by 40 a side, leaving 90 of 170. The label is a sibling below the button,
    /// not its child, so it takes no presses; it ends at 225, inside the row's height of 230.
    /// </summary>
    private static void Action(RectTransform parent, string name, string icon, string term, float x, Action action)
    {
        var button = Card.Build(name, parent, 40);
        button.rectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(ActionSize), new Vector2(x, 0));
        button.gameObject.AddComponent<Button>().onClick.AddListener(action);
        var image = UiKit.Image("Icon", button.rectTransform, Color.white, HomeIcons.Get(icon));
        image.raycastTarget = false;
        image.preserveAspect = true;
        image.rectTransform.Stretch(40, 40, 40, 40);
        var label = UiKit.Label("Label", parent, "", HomeStyle.TabLabelSize, HomeStyle.InkSoft);
        label.raycastTarget = false;
        label.rectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(ActionSpacing, 50), new Vector2(x, -ActionSize - 5));
        label.gameObject.AddComponent<Localize>().term = term;
    }
}
