using System.Text.Json.Serialization;

namespace Tessella.Rewards;

/// <summary>A quest: its type and its tiers in order.</summary>
public sealed class Quest
{
    [JsonConverter(typeof(JsonStringEnumConverter<TypeQuest>))]
    public TypeQuest typeQuest { get; set; }
    public List<QuestItem> questItems { get; set; } = [];
}
