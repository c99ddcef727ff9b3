using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Rewards;

/// <summary>Where every part of the game reports quest progress.</summary>
public sealed class AchievementController : Singleton<AchievementController>
{
    public AchievementData data = AchievementData.Load();
    /// <summary>The home screen's badge that says a tier can be claimed.</summary>
    public GameObject? notiAchievement;

    private Quest? QuestOf(TypeQuest type) =>
        type == TypeQuest.None ? null : data.quests.FirstOrDefault(q => q.typeQuest == type);

    /// <summary>Advances the first open tier by one.</summary>
    public void UpdateProgress(TypeQuest typeQuest)
    {
        var tier = QuestOf(typeQuest)?.questItems.FirstOrDefault(t => t.IsOpen);
        if (tier == null) return;
        tier.Process++;
        if (tier.Process == tier.number) Complete(tier);
    }

    /// <summary>Advances open tiers in order by count; what is left after the last tier is dropped.</summary>
    public void UpdateProgress(TypeQuest typeQuest, int count)
    {
        var quest = QuestOf(typeQuest);
        if (quest == null) return;
        foreach (var tier in quest.questItems.Where(t => t.IsOpen).ToList())
        {
            var needed = tier.number - tier.Process;
            if (count < needed)
            {
                tier.Process += count;
                return;
            }
            tier.Process = tier.number;
            Complete(tier);
            count -= needed;
        }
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

    private void Complete(QuestItem tier)
    {
        tier.Completed = true;
        notiAchievement?.SetActive(true);
    }
}
