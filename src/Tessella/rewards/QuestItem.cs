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
    public int armorial { get; set; }
    public int idCate { get; set; } = -1;

    private string Key(string prefix) => prefix + typeQuest + idQuest;

    public int Process { get => PlayerPrefs.GetInt(Key("quest_process_"), 0); set => PlayerPrefs.SetInt(Key("quest_process_"), value); }
    public bool Completed { get => PlayerPrefs.GetInt(Key("quest_complete_"), 0) == 1; set => PlayerPrefs.SetInt(Key("quest_complete_"), value ? 1 : 0); }
    public bool Claimed { get => PlayerPrefs.GetInt(Key("quest_claimed_"), 0) == 1; set => PlayerPrefs.SetInt(Key("quest_claimed_"), value ? 1 : 0); }

    /// <summary>Neither reached nor claimed.</summary>
    public bool IsOpen => !Completed && !Claimed;
}
