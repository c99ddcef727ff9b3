using System.Text.Json.Serialization;
using Tessella.Engine;

namespace Tessella.Rewards;

/// <summary>One tier of a quest; its progress and flags live in the preferences under its type and id.</summary>
public sealed class QuestItem
{
    public string title { get; set; } = "";
    [JsonConverter(typeof(JsonStringEnumConverter<TypeQuest>))]
    public TypeQuest typeQuest { get; set; }
    public string content { get; set; } = "";
    public string idQuest { get; set; } = "";
    public int number { get; set; }
    /// <summary>The name of the row's icon among the shipped icons.</summary>
    public string icon { get; set; } = "";
    public int armorial { get; set; }
    public int idCate { get; set; } = -1;

    private string Key(string prefix) => prefix + typeQuest + idQuest;

    /// <summary>This tier's own count in saves from before the quest kept one total.</summary>
    [JsonIgnore]
    public int LegacyProcess => PlayerPrefs.GetInt(Key("quest_process_"), 0);
    [JsonIgnore]
    public bool Completed { get => PlayerPrefs.GetInt(Key("quest_complete_"), 0) == 1; set => PlayerPrefs.SetInt(Key("quest_complete_"), value ? 1 : 0); }
    [JsonIgnore]
    public bool Claimed { get => PlayerPrefs.GetInt(Key("quest_claimed_"), 0) == 1; set => PlayerPrefs.SetInt(Key("quest_claimed_"), value ? 1 : 0); }

    /// <summary>Neither reached nor claimed.</summary>
    [JsonIgnore]
    public bool IsOpen => !Completed && !Claimed;

    /// <summary>Reached and waiting to be claimed.</summary>
    [JsonIgnore]
    public bool Claimable => Completed && !Claimed;
}
