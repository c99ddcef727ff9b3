/*
 * Builds the Awards panel: a summary card with the emblem total across the top, and below it the
 * scrolling column that takes the quest rows. Only the frame is made here. Showing the panel runs
 * OnEnable, whose Reload creates the rows under content and writes the total into txtArmorial.
 */
using Tessella.Engine;
using Tessella.Home;
using Tessella.Shell;

namespace Tessella.Rewards;

public sealed partial class PanelAchievement
{
    public const float SummaryHeight = 140f;

    /// <summary>The Awards panel: the emblem total on top, the quest rows in a scrolling column below; built hidden.</summary>
    public static PanelAchievement BuildLayout(RectTransform parent)
    {
        var root = UiKit.Image("PanelAchievement", parent, HomeStyle.Background);
        root.rectTransform.Stretch();
        var panel = root.gameObject.AddComponent<PanelAchievement>();

        var summary = Card.Build("Summary", root.rectTransform, 40).rectTransform;
        summary.anchorMin = new Vector2(0, 1);
        summary.anchorMax = Vector2.One;
        summary.pivot = new Vector2(0.5f, 1);
        // The card spans 20 to 130 units below the top edge, which leaves 10 units free within
        // SummaryHeight before the list begins.
        summary.offsetMin = new Vector2(30, -SummaryHeight + 10);
        summary.offsetMax = new Vector2(-30, -20);
        var medal = UiKit.Image("Medal", summary, Color.white, HomeIcons.Get(RewardIcons.Medal));
        medal.preserveAspect = true;
        medal.raycastTarget = false;
        medal.rectTransform.Anchor(new Vector2(0, 0.5f), new Vector2(80), new Vector2(30, 0));
        var title = UiKit.Label("Title", summary, "", HomeStyle.RowTitleSize, HomeStyle.Ink, TextAnchor.MiddleLeft);
        title.raycastTarget = false;
        title.rectTransform.Stretch(130, 0, 260, 0);
        title.gameObject.AddComponent<Localize>().term = "AWARDS_EMBLEMS";
        // The zero only holds the place until ShowArmorial writes the player's total.
        panel.txtArmorial = UiKit.Label("Total", summary, "0", HomeStyle.TitleSize, HomeStyle.Accent, TextAnchor.MiddleRight);
        panel.txtArmorial.raycastTarget = false;
        panel.txtArmorial.rectTransform.Anchor(new Vector2(1, 0.5f), new Vector2(240, 100), new Vector2(-30, 0));

        var area = UiKit.Node("List", root.rectTransform).Stretch(0, 0, 0, SummaryHeight);
        // The side padding of 30 equals the summary card's insets, so rows and card line up.
        panel.content = ScrollColumn.Rows(area, 24, new RectOffset(30, 30, 10, 40), out _);

        root.gameObject.SetActive(false);
        return panel;
    }
}
