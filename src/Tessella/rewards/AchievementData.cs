using System.Text.Json;
using Tessella.Engine;

namespace Tessella.Rewards;

/// <summary>The shipped quest list, "Data/AchievementData".</summary>
public sealed class AchievementData
{
    public const string ResourcePath = "Data/AchievementData";

    public List<Quest> quests { get; set; } = [];

    /// <summary>The shipped list; an absent or unreadable asset gives no quests and one log line.</summary>
    public static AchievementData Load()
    {
        var json = Resources.LoadText(ResourcePath);
        if (json == null) return new AchievementData();
        try
        {
            return JsonSerializer.Deserialize<AchievementData>(json) ?? new AchievementData();
        }
        catch (JsonException e)
        {
            Log.Error($"{ResourcePath} unreadable, no quests: {e.Message}");
            return new AchievementData();
        }
    }
}
