/*
 * Builds the loading scene entirely in code. BuildScene first ensures the objects that outlive the
 * scene and adds the service starter, then lays out the canvas with BuildMark drawing the logo's
 * tiles. The LoadingGame controller is added last and handed the parts it later shows, hides and
 * fills.
 */
using Tessella.Content;
using Tessella.Engine;
using Tessella.Rewards;

namespace Tessella.Shell;

public sealed partial class LoadingGame
{
    public static readonly Color BackgroundColor = UiKit.Hex("#F3F5F9");
    public static readonly Color BarTrackColor = UiKit.Hex("#E6E9F0");
    public static readonly Color BarFillColor = UiKit.Hex("#4C8DF6");
    public static readonly Color InkColor = UiKit.Hex("#2B2F3A");
    public static readonly Color PercentColor = UiKit.Hex("#5A6070");
    /// <summary>
    /// BuildMark makes one tile per entry, filling each row from left to right, so the order here
    /// sets the positions.
    /// </summary>
    private static readonly Color[] MarkColors = [UiKit.Hex("#4C8DF6"), UiKit.Hex("#F6A04C"), UiKit.Hex("#5CC98B"), UiKit.Hex("#F26D7D")];

    /// <summary>The bar in reference units (1080 x 1920): centred, this far below the middle.</summary>
    public static readonly Vector2 BarSize = new(720, 56);
    /// <summary>
    /// Negative because y grows upwards from the anchor.
    /// </summary>
    public const float BarOffsetY = -360;
    /// <summary>
    /// Half of the bar's height of 56, which makes its ends full half circles; change the two
    /// together.
    /// </summary>
    private const int BarRadius = 28;

    /// <summary>The loading scene: the objects that live for the run, the service starter, then the logo and the bar on one canvas.</summary>
    public static void BuildScene()
    {
        // Reuses a live dispatcher, so building the scene again does not add a second one.
        MainThreadDispatcherHost.Ensure();
        APIRestClient.Ensure();
        RedeemGiftCodeController.Ensure();
        ProcessDeeplinkManager.Ensure();
        DynamicLinksFB.Ensure();
        EventSystem.Ensure();
        SaveNotice.Ensure();
        // Its start-up routine calls Init on the gift-code controller only if that exists, which
        // is why the controller is ensured above.
        new GameObject("SDKInitializer").AddComponent<SDKInitializer>();

        var canvas = UiKit.RootCanvas("LoadingCanvas", 0);
        var root = canvas.rectTransform;
        UiKit.Image("Background", root, BackgroundColor).rectTransform.Stretch();

        // The height of 520 holds the 300 mark at the top and the 160 title at the bottom, leaving
        // 60 between them.
        var logo = UiKit.Node("Logo", root).Anchor(new Vector2(0.5f, 0.5f), new Vector2(720, 520), new Vector2(0, 200));
        BuildMark(logo);
        var word = UiKit.Label("Title", logo, "Tessella", 120, InkColor);
        word.rectTransform.Anchor(new Vector2(0.5f, 0), new Vector2(720, 160), pivotAt: new Vector2(0.5f, 0));

        var bar = UiKit.Node("ProgressBar", root).Anchor(new Vector2(0.5f, 0.5f), BarSize, new Vector2(0, BarOffsetY));
        UiKit.Image("Track", bar, BarTrackColor, RoundedSprite.Sliced(BarRadius), ImageType.Sliced).rectTransform.Stretch();
        var fill = UiKit.Image("Fill", bar, BarFillColor, RoundedSprite.Sliced(BarRadius), ImageType.Filled);
        // Filling horizontally from the left makes the bar grow rightwards as its fill amount
        // rises.
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = FillOrigin.Left;
        fill.rectTransform.Stretch();
        var percent = UiKit.Label("Percent", bar, "0%", 52, PercentColor);
        // The label's top-centre pivot hangs from the bar's bottom edge, so the text box starts 24
        // units below the bar.
        percent.rectTransform.Anchor(new Vector2(0.5f, 0), new Vector2(720, 80), new Vector2(0, -24), new Vector2(0.5f, 1));
        var progress = bar.gameObject.AddComponent<ProgressBar>();
        progress.image = fill;
        progress.text = percent;

        var santa = UiKit.Node("Santa", root).Anchor(new Vector2(1, 1), new Vector2(200, 200), new Vector2(-40, -40));
        santa.gameObject.SetActive(false);

        // The fields are assigned after the component is added, so LoadingGame must not rely on
        // them in Awake. It first uses them in InitLoading, a frame after Start.
        var controller = root.gameObject.AddComponent<LoadingGame>();
        controller.slideBar = progress;
        controller.loadingLogo = logo.gameObject;
        controller.progressBar = bar.gameObject;
        controller.santa = santa.gameObject;
    }

    /// <summary>The mark: four rounded tiles, two by two, in the palette's first colours.</summary>
    private static void BuildMark(RectTransform logo)
    {
        var mark = UiKit.Node("Mark", logo).Anchor(new Vector2(0.5f, 1), new Vector2(300, 300), pivotAt: new Vector2(0.5f, 1));
        // Two tiles and one gap make 2 x 140 + 20 = 300, exactly the mark's side.
        const float tile = 140, gap = 20;
        for (var i = 0; i < MarkColors.Length; i++)
        {
            // Index 3 gives column 1 and row 1, hence position (160, -160); y is negated because
            // rows run down from the top-left corner.
            var column = i % 2;
            var row = i / 2;
            var position = new Vector2(column * (tile + gap), -row * (tile + gap));
            UiKit.Image($"Tile{i}", mark, MarkColors[i], RoundedSprite.Sliced(32), ImageType.Sliced)
                .rectTransform.Anchor(new Vector2(0, 1), new Vector2(tile), position, new Vector2(0, 1));
        }
    }
}
