using Tessella.Shell;

namespace Tessella.Rewards;

/// <summary>The shipped quest list, "Data/AchievementData".</summary>
public sealed class AchievementData
{
    public const string ResourcePath = "Data/AchievementData";

    public List<Quest> quests { get; set; } = [];

    /// <summary>The shipped list; an absent or unreadable asset gives no quests and one log line.</summary>
    public static AchievementData Load() => DataAsset.Read<AchievementData>(ResourcePath);
}
