using Tessella.Engine;
using Tessella.Services;
using Tessella.Shell;

namespace Tessella.Rewards;

/// <summary>Where every part of the game reports quest progress, and where tiers are claimed.</summary>
public sealed class AchievementController : Singleton<AchievementController>
{
    public const float ClaimedEventDelaySeconds = 1.5f;
    public const string EmblemItemName = "armornial";
    public const string ClaimPlacement = "claim_acheivement";

    public AchievementData data = AchievementData.Load();
    /// <summary>The home screen's badge that says a tier can be claimed.</summary>
    public GameObject? notiAchievement;

    // The badge belongs to the home screens, which a scene change destroys.
    private GameObject? Badge => notiAchievement is { destroyed: false } badge ? badge : null;

    protected override void Start() => RefreshBadge();

    /// <summary>Binds the home screen's badge and shows it when a current tier can already be claimed.</summary>
    public void AttachBadge(GameObject badge)
    {
        notiAchievement = badge;
        RefreshBadge();
    }

    /// <summary>The badge shows exactly when the current tier of a quest still listed is reached.</summary>
    public void RefreshBadge() => Badge?.SetActive(data.quests.Any(q => !q.Completed && q.CurrentTier is { Completed: true }));

    private Quest? QuestOf(TypeQuest type) =>
        type == TypeQuest.None ? null : data.quests.FirstOrDefault(q => q.typeQuest == type);

    public void UpdateProgress(TypeQuest typeQuest) => UpdateProgress(typeQuest, 1);

    /// <summary>Adds to the quest's total and reaches every tier it passes; the total stops at the last tier.</summary>
    public void UpdateProgress(TypeQuest typeQuest, int count)
    {
        var quest = QuestOf(typeQuest);
        if (quest == null || quest.questItems.Count == 0 || count <= 0) return;
        var total = Math.Min(quest.Total + count, quest.questItems.Max(t => t.number));
        quest.Total = total;
        foreach (var tier in quest.questItems.Where(t => t.IsOpen && t.number <= total)) Complete(tier);
    }

    /// <summary>The quest type that counts pictures of a category; None when no tier names it.</summary>
    public TypeQuest GetCategoryType(int idCate)
    {
        if (idCate < 1) return TypeQuest.None;
        foreach (var quest in data.quests)
            foreach (var tier in quest.questItems)
                if (tier.idCate == idCate) return tier.typeQuest;
        return TypeQuest.None;
    }

    /// <summary>
    /// Claims a reached tier: its emblems are added at once and shown in the reward popup, and the
    /// listing learns of it a moment later, so the player sees the row's reward before it moves on.
    /// </summary>
    public bool ClaimQuest(QuestItem tier)
    {
        if (!tier.Claimable) return false;
        StartCoroutine(Helper.StartAction(() => EventDispatcher.Instance.PostEvent(EventID.ClaimedQuest), ClaimedEventDelaySeconds));
        tier.Claimed = true;
        SetQuestFinish(tier.typeQuest);
        RefreshBadge();
        GameData.Armorial += tier.armorial;
        GameAnalytics.LogAchievementsCompleted(tier.typeQuest, tier.armorial);
        GameAnalytics.LogGetItem(EmblemItemName, ClaimPlacement, tier.armorial);
        PopupReciveGift.Setup(ResourceItem.WithIcon(ResourceType.Armonial, tier.armorial)).Show();
        return true;
    }

    /// <summary>Marks each quest of the type whose tiers are all claimed; false as soon as one is not.</summary>
    public bool SetQuestFinish(TypeQuest typeQuest)
    {
        foreach (var quest in data.quests.Where(q => q.typeQuest == typeQuest))
        {
            if (quest.questItems.Any(t => !t.Claimed)) return false;
            quest.Completed = true;
        }
        return true;
    }

    private void Complete(QuestItem tier)
    {
        tier.Completed = true;
        Badge?.SetActive(true);
    }
}
