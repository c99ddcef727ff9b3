using System.Text.Json.Serialization;
using Tessella.Engine;

namespace Tessella.Rewards;

/// <summary>A quest: its type and its tiers in order.</summary>
public sealed class Quest
{
    [JsonConverter(typeof(JsonStringEnumConverter<TypeQuest>))]
    public TypeQuest typeQuest { get; set; }
    public List<QuestItem> questItems { get; set; } = [];

    private string CompletedKey => "quest_complete_" + typeQuest;
    private string TotalKey => "quest_total_" + typeQuest;

    /// <summary>What the player has done toward the quest in all; a tier is reached once this passes its number.</summary>
    [JsonIgnore]
    public int Total
    {
        // Older saves kept one count per tier, each starting over where the tier before it was reached.
        get => PlayerPrefs.HasKey(TotalKey) ? PlayerPrefs.GetInt(TotalKey, 0) : questItems.Sum(t => t.LegacyProcess);
        set => PlayerPrefs.SetInt(TotalKey, value);
    }

    /// <summary>Every tier claimed; the quest is no longer listed.</summary>
    [JsonIgnore]
    public bool Completed { get => PlayerPrefs.GetInt(CompletedKey, 0) == 1; set => PlayerPrefs.SetInt(CompletedKey, value ? 1 : 0); }

    /// <summary>The first tier not yet claimed; null once all are.</summary>
    [JsonIgnore]
    public QuestItem? CurrentTier => questItems.FirstOrDefault(t => !t.Claimed);
}
