/*
 * Shows one tier of a quest in a row and handles the press on its claim button. InitElement writes
 * the tier's texts, progress and state into the graphics made by BuildLayout. ClaimQuest leaves
 * the claim itself to AchievementController, then updates the button and the panel's total and
 * plays the reward. The row isn't moved on to the next tier here: the panel builds new rows when
 * the claim event arrives.
 */
using System.Globalization;
using Tessella.Engine;
using Tessella.Home;

namespace Tessella.Rewards;

/// <summary>One row of the Awards panel: a quest's current tier, its progress and its claim button.</summary>
public sealed partial class ElementAchievement : Component
{
    public const string NumberToken = "{NUMBER_OF_ITEM_ACHIEVEMENT}";
    /// <summary>
    /// Shorter than the controller's delay of 1.5 seconds before the claim event, so the rise can
    /// end before that event replaces the row.
    /// </summary>
    public const float RewardRiseSeconds = 1.2f;
    private static readonly Color Grayed = new(0.55f, 0.55f, 0.55f, 0.6f);

    public QuestItem? questItem;
    public TypeQuest typeQuest;
    public Image? icon, emblem, progressFill;
    public Text? txtTitle, txtContent, txtProgress, txtCompleted, txtArmorial, txtReward;
    public GameObject? tick, btnClaim;
    private PanelAchievement? panel;

    public void InitElement(QuestItem tier, TypeQuest type, int total)
    {
        questItem = tier;
        typeQuest = type;
        gameObject.name = "Quest_" + type;
        icon!.sprite = HomeIcons.Get(tier.icon);
        txtTitle!.text = LocalizationManager.Term(tier.title);
        txtContent!.text = LocalizationManager.Term(tier.content).Replace(NumberToken, tier.number.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        txtArmorial!.text = tier.armorial.ToString(CultureInfo.InvariantCulture);

        // The total runs over all tiers and can exceed this one's number, so it is capped: a total
        // of 12 against 10 shows 10/10.
        var process = Math.Min(total, tier.number);
        if (tier.number != 0)
        {
            txtProgress!.text = process + "/" + tier.number;
            // The cast comes before the division, as whole numbers would give 0 for 3 of 10
            // instead of 0.3.
            progressFill!.fillAmount = (float)process / tier.number;
        }
        var reached = tier.number != 0 && process >= tier.number;
        txtProgress!.gameObject.SetActive(!reached);
        txtCompleted!.gameObject.SetActive(reached);

        tick!.SetActive(tier.Completed);
        icon.color = emblem!.color = tier.Completed ? Color.white : Grayed;
        btnClaim!.SetActive(tier.Claimable);
    }

    /// <summary>The claim button: emblems go to the player, the row shows them rising.</summary>
    public void ClaimQuest()
    {
        // The controller returns false for a tier that isn't claimable, so no reward is played. On
        // true it has already added the emblems, and ShowArmorial reads the new total.
        if (questItem == null || !AchievementController.Instance.ClaimQuest(questItem)) return;
        btnClaim?.SetActive(false);
        panel?.ShowArmorial();
        PlayReward();
    }

    private void PlayReward()
    {
        if (txtReward == null) return;
        var rise = txtReward.rectTransform;
        // A rise still running is stopped first, so two moves don't pull at the same text.
        rise.DOKill();
        txtReward.text = "+" + questItem!.armorial.ToString(CultureInfo.InvariantCulture);
        txtReward.gameObject.SetActive(true);
        rise.localPosition = Vector3.Zero;
        rise.DOLocalMove(new Vector3(0, 80, 0), RewardRiseSeconds).OnComplete(() => txtReward.gameObject.SetActive(false));
    }
}
