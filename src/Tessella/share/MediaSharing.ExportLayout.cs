/*
 * Builds the hidden layers for exporting and sharing and stores those that change later in fields
 * of the screen. BuildExportOverlays makes each layer with Overlay, then puts texts, bars and
 * buttons on the card it returns, with clicks bound to the screen's handlers. Every layer starts
 * inactive, and showing one means activating its stored object.
 */
using Tessella.Engine;
using Tessella.Home;
using Tessella.Services;
using Tessella.Shell;

namespace Tessella.Share;

/// <summary>The export's overlays: progress with cancel, the result, the failure, the share choices and "copied".</summary>
public sealed partial class MediaSharing
{
    public static readonly Vector2 OverlayCard = new(880, 560);
    /// <summary>
    /// Taller than OverlayCard because its button offsets run up to 780, past that card's height of
    /// 560.
    /// </summary>
    public static readonly Vector2 ShareCard = new(880, 1020);
    /// <summary>
    /// The bar's sprites use a radius of 18, half of this height, which gives round ends; change
    /// them together.
    /// </summary>
    public const float BarWidth = 700f, BarHeight = 36f;

    private static void BuildExportOverlays(RectTransform root, MediaSharing screen)
    {
        var (processing, progressCard) = Overlay(root, "Processing", OverlayCard);
        screen.processing = processing;
        screen.progressLabel = Message(progressCard, "", 150);
        var track = UiKit.Image("Track", progressCard, HomeStyle.ProgressTrack, RoundedSprite.Sliced(18), ImageType.Sliced);
        track.raycastTarget = false;
        track.rectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(BarWidth, BarHeight), new Vector2(0, -250));
        screen.progressFill = Fill(track.rectTransform, "Fill");
        PromptCard.Button(progressCard, "Cancel", "CANCEL", 60, false, false, screen.CancelExport);

        var (done, doneCard) = Overlay(root, "Done", OverlayCard);
        screen.done = done;
        var check = UiKit.Image("Check", doneCard, HomeStyle.ProgressTrack, RoundedSprite.Sliced(18), ImageType.Sliced);
        check.raycastTarget = false;
        check.rectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(BarWidth, BarHeight / 2), new Vector2(0, -60));
        // A bar separate from progressFill; OnEnable in the screen empties it again on each
        // showing.
        screen.doneFill = Fill(check.rectTransform, "Fill");
        screen.doneLabel = Message(doneCard, "", 110);
        // Stored apart from its card because it is toggled alone: OnEnable hides it, so it stays
        // out of the result until something activates it again.
        screen.showFolder = PromptCard.Button(doneCard, "ShowFolder", "SHOW_IN_FOLDER", 190, true, false, screen.ShowInFolder).gameObject;
        PromptCard.Button(doneCard, "Close", "OK", 50, false, false, screen.CloseDone);

        var (failed, failedCard) = Overlay(root, "Failed", OverlayCard);
        screen.failed = failed;
        screen.failedLabel = Message(failedCard, "", 110);
        PromptCard.Button(failedCard, "Close", "OK", 60, true, false, screen.CloseFailure);

        var (sheet, sheetCard) = Overlay(root, "ShareSheet", ShareCard);
        screen.shareSheet = sheet;
        var title = PromptCard.Label(sheetCard, "Title", "SHARE_TITLE", HomeStyle.RowTitleSize, HomeStyle.Ink);
        title.rectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(800, 110), new Vector2(0, -30));
        // The four choices are spaced 150 apart (780, 630, 480, 330); the wider gap down to 60
        // sets Cancel apart.
        PromptCard.Button(sheetCard, "Facebook", "SHARE_FACEBOOK", 780, true, false, screen.ShareFB);
        PromptCard.Button(sheetCard, "Instagram", "SHARE_INSTAGRAM", 630, true, false, screen.ShareInstagram);
        PromptCard.Button(sheetCard, "Others", "SHARE_OTHERS", 480, true, false, screen.ShowOthers);
        PromptCard.Button(sheetCard, "Hashtags", "COPY_HASHTAGS", 330, false, false, screen.CopyHastag);
        PromptCard.Button(sheetCard, "Close", "CANCEL", 60, false, false, screen.CloseShareSheet);

        // Made without Overlay, so it has no backdrop or card, and with raycasts off it leaves the
        // controls under it usable.
        var copied = UiKit.Image("Copied", root, HomeStyle.Ink, RoundedSprite.Sliced(40), ImageType.Sliced);
        copied.raycastTarget = false;
        copied.rectTransform.Anchor(new Vector2(0.5f, 0), new Vector2(420, 100), new Vector2(0, 480));
        PromptCard.Label(copied.transform, "Label", "COPIED", HomeStyle.BodySize, Color.white).rectTransform.Stretch();
        screen.copied = copied.gameObject;
        copied.gameObject.SetActive(false);
    }

    /// <summary>A hidden layer over the whole screen holding a dimmed backdrop and a card.</summary>
    private static (GameObject layer, RectTransform card) Overlay(RectTransform root, string name, Vector2 size)
    {
        var layer = UiKit.Node(name, root).Stretch();
        var card = PromptCard.Card(layer, size);
        layer.gameObject.SetActive(false);
        // The layer is what gets switched on and off; the card is the parent for the content.
        return (layer.gameObject, card);
    }

    private static Text Message(RectTransform card, string text, float top)
    {
        var label = UiKit.Label("Message", card, text, HomeStyle.BodySize, HomeStyle.Ink);
        label.raycastTarget = false;
        // The distance is given as a positive number and negated here, so 110 puts the label 110
        // below the card's top edge. The width follows OverlayCard: 880 - 80 = 800.
        label.rectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(OverlayCard.X - 80, 150), new Vector2(0, -top));
        return label;
    }

    private static Image Fill(RectTransform track, string name)
    {
        var fill = UiKit.Image(name, track, HomeStyle.Progress, RoundedSprite.Sliced(18), ImageType.Filled);
        // The image keeps the track's full size and fillAmount reveals part of it, so 0.5 shows
        // 350 of the 700 units.
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;
        fill.raycastTarget = false;
        fill.rectTransform.Stretch();
        return fill;
    }
}
