/*
 * Builds one quest row of the Awards panel and returns its component with the graphic fields
 * filled in. The card has three parts: the icon and tick on the left, the texts and progress bar
 * in the middle, the emblems and claim button on the right. Whatever depends on a tier stays blank
 * here. InitElement fills it and must run after BuildLayout, because it uses these fields without
 * checking them. A press on the claim button runs the row's own ClaimQuest.
 */
using Tessella.Engine;
using Tessella.Home;
using Tessella.Shell;

namespace Tessella.Rewards;

public sealed partial class ElementAchievement
{
    public const float RowHeight = 250f;
    private const float IconSize = 150f;
    private const float TextLeft = 210f;
    /// <summary>
    /// Width kept free at the card's right edge. The middle texts stop there, and the emblem, its
    /// amount and the claim button take their positions or width from it, so changing it moves them
    /// together.
    /// </summary>
    private const float RightColumn = 250f;

    /// <summary>A row card: icon with its tick, title, description, progress bar, emblems and the claim button.</summary>
    public static ElementAchievement BuildLayout(RectTransform parent, PanelAchievement panel)
    {
        var card = Card.Build("Quest", parent);
        card.raycastTarget = false;
        card.rectTransform.sizeDelta = new Vector2(0, RowHeight);
        // The same height goes to the layout element, which is what a layout group reads when it
        // stacks the rows.
        card.gameObject.AddComponent<LayoutElement>().preferredHeight = RowHeight;
        var row = card.gameObject.AddComponent<ElementAchievement>();
        // ClaimQuest needs the panel later, to refresh the emblem total shown above the rows.
        row.panel = panel;
        var rect = card.rectTransform;

        row.icon = Picture("Icon", rect, null);
        row.icon.rectTransform.Anchor(new Vector2(0, 0.5f), new Vector2(IconSize), new Vector2(30, 0));
        var tick = Picture("Tick", rect, HomeIcons.Get(HomeIcons.Completed));
        tick.rectTransform.Anchor(new Vector2(0, 0.5f), new Vector2(60), new Vector2(140, -50));
        row.tick = tick.gameObject;

        row.txtTitle = Line(rect, "Title", HomeStyle.RowTitleSize, HomeStyle.Ink, top: 28, height: 64);
        row.txtContent = Line(rect, "Content", HomeStyle.TabLabelSize, HomeStyle.InkSoft, top: 96, height: 50);

        var track = UiKit.Image("Progress", rect, HomeStyle.ProgressTrack, RoundedSprite.Sliced(12), ImageType.Sliced);
        track.raycastTarget = false;
        track.rectTransform.anchorMin = Vector2.Zero;
        track.rectTransform.anchorMax = new Vector2(1, 0);
        track.rectTransform.pivot = new Vector2(0.5f, 0);
        track.rectTransform.offsetMin = new Vector2(TextLeft, 48);
        // The bar ends 400 units before the card's right edge (250 + 150) and is 24 units high,
        // from 48 to 72 above the bottom. The 150 leaves room for the status text to its right.
        track.rectTransform.offsetMax = new Vector2(-RightColumn - 150, 72);
        // The Filled type lets InitElement show progress through fillAmount alone, while the
        // rectangle keeps the full size of the track.
        row.progressFill = UiKit.Image("Fill", track.rectTransform, HomeStyle.Progress, RoundedSprite.Sliced(12), ImageType.Filled);
        row.progressFill.fillMethod = FillMethod.Horizontal;
        row.progressFill.raycastTarget = false;
        row.progressFill.rectTransform.Stretch();
        // Both status texts share one place, and InitElement switches on one or the other, so they
        // don't overlap.
        row.txtProgress = Status(rect, "ProgressText", "", HomeStyle.Ink);
        row.txtCompleted = Status(rect, "CompletedText", "", HomeStyle.Progress);
        row.txtCompleted.gameObject.AddComponent<Localize>().term = "QUEST_DONE";

        row.emblem = Picture("Emblem", rect, HomeIcons.Get(RewardIcons.Medal));
        // The emblem's left edge lies 210 units from the card's right edge and it is 70 wide. The
        // amount starts at 130 units, which leaves a gap of 10.
        row.emblem.rectTransform.Anchor(new Vector2(1, 1), new Vector2(70), new Vector2(-RightColumn + 40, -24), new Vector2(0, 1));
        row.txtArmorial = UiKit.Label("Armorial", rect, "", HomeStyle.RowTitleSize, HomeStyle.Ink, TextAnchor.MiddleLeft);
        row.txtArmorial.raycastTarget = false;
        row.txtArmorial.rectTransform.Anchor(new Vector2(1, 1), new Vector2(130, 70), new Vector2(-RightColumn + 120, -24), new Vector2(0, 1));
        // Being a child of the emblem, the reward text rises from the emblem's place. It stays
        // hidden until PlayReward shows it.
        row.txtReward = UiKit.Label("Reward", row.emblem.rectTransform, "", HomeStyle.RowTitleSize, HomeStyle.Accent);
        row.txtReward.raycastTarget = false;
        row.txtReward.horizontalOverflow = HorizontalWrapMode.Overflow;
        row.txtReward.gameObject.SetActive(false);

        var claim = UiKit.Image("BtnClaim", rect, HomeStyle.Accent, RoundedSprite.Sliced(36), ImageType.Sliced);
        // The button is 210 units wide (250 - 40) and ends 24 units from the edge, so it stays
        // within the right column.
        claim.rectTransform.Anchor(new Vector2(1, 0), new Vector2(RightColumn - 40, 96), new Vector2(-24, 28), new Vector2(1, 0));
        var label = UiKit.Label("Label", claim.rectTransform, "", HomeStyle.BodySize, Color.white);
        label.raycastTarget = false;
        label.rectTransform.Stretch();
        label.gameObject.AddComponent<Localize>().term = "QUEST_CLAIM";
        // The claim image is the one graphic of the row whose raycastTarget isn't switched off
        // here, so presses land on it and not on the label above it.
        claim.gameObject.AddComponent<Button>().onClick.AddListener(row.ClaimQuest);
        row.btnClaim = claim.gameObject;
        return row;
    }

    private static Image Picture(string name, RectTransform parent, Sprite? sprite)
    {
        var image = UiKit.Image(name, parent, Color.white, sprite);
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A left-aligned line across the middle column, at a distance from the card's top.</summary>
    private static Text Line(RectTransform parent, string name, int size, Color color, float top, float height)
    {
        var text = UiKit.Label(name, parent, "", size, color, TextAnchor.MiddleLeft);
        text.raycastTarget = false;
        var rect = text.rectTransform;
        rect.anchorMin = new Vector2(0, 1);
        rect.anchorMax = Vector2.One;
        rect.pivot = new Vector2(0.5f, 1);
        // Offsets count down from the card's top edge, hence the minus signs. The title, with top
        // 28 and height 64, covers 28 to 92, and the description starts at 96.
        rect.offsetMin = new Vector2(TextLeft, -top - height);
        rect.offsetMax = new Vector2(-RightColumn, -top);
        return text;
    }

    /// <summary>The progress numbers or the done note, just right of the bar.</summary>
    private static Text Status(RectTransform parent, string name, string text, Color color)
    {
        var label = UiKit.Label(name, parent, text, HomeStyle.TabLabelSize, color, TextAnchor.MiddleLeft);
        label.raycastTarget = false;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        // The text starts 390 units before the right edge, 10 after the end of the bar, and is 140
        // wide, so its box ends where the right column begins. Its height of 60 from 30 upwards
        // centres it on the bar, at 60.
        label.rectTransform.Anchor(new Vector2(1, 0), new Vector2(140, 60), new Vector2(-RightColumn - 140, 30), new Vector2(0, 0));
        return label;
    }
}
