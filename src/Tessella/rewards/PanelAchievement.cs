/*
 * Lists the current tier of each unfinished quest and keeps the emblem total up to date. Rows are
 * never updated in place: opening the panel, a claim event or a language switch while it is shown
 * makes Reload destroy them and build new ones from the controller's data. Closing the panel
 * removes the rows and the claim listener.
 */
using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Rewards;

/// <summary>The Awards panel: one row per quest still listed, showing its current tier, and the emblem total.</summary>
public sealed partial class PanelAchievement : Component
{
    public RectTransform? content;
    public Text? txtArmorial;
    public readonly List<ElementAchievement> rows = [];

    // The rows' texts are written when they are built: a language switch builds them again.
    protected override void Awake() => Home.LocalizationManager.OnLocalize += ReloadShown;

    protected override void OnDestroy() => Home.LocalizationManager.OnLocalize -= ReloadShown;

    private void ReloadShown()
    {
        // A hidden panel can skip this, since OnEnable rebuilds the rows in the new language.
        if (gameObject.activeInHierarchy) Reload();
    }

    protected override void OnEnable()
    {
        EventDispatcher.Instance.RegisterListener(EventID.ClaimedQuest, OnClaimedQuest);
        Reload();
    }

    protected override void OnDisable()
    {
        EventDispatcher.Instance.RemoveListener(EventID.ClaimedQuest, OnClaimedQuest);
        DestroyRows();
    }

    private void OnClaimedQuest(object? _) => Reload();

    public void Reload()
    {
        DestroyRows();
        var achievements = AchievementController.Instance;
        foreach (var quest in achievements.data.quests)
        {
            // The controller sets Completed once all tiers of the quest are claimed, and from then
            // on the quest gets no row.
            if (quest.Completed || quest.CurrentTier is not { } tier) continue;
            var row = ElementAchievement.BuildLayout(content!, this);
            row.InitElement(tier, quest.typeQuest, quest.Total);
            rows.Add(row);
        }
        achievements.RefreshBadge();
        ShowArmorial();
    }

    public void ShowArmorial()
    {
        // Also called by a row right after its claim, so the total changes before the delayed
        // event rebuilds the list.
        if (txtArmorial != null) txtArmorial.text = GameData.Armorial.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void DestroyRows()
    {
        foreach (var row in rows) GameObject.Destroy(row.gameObject);
        rows.Clear();
    }
}
