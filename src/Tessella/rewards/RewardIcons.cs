using Tessella.Board;
using Tessella.Engine;
using Tessella.Home;

namespace Tessella.Rewards;

/// <summary>The icons of reward items and of the reward screens, from the shared icon cache.</summary>
public static class RewardIcons
{
    public const string Medal = "reward-medal", GiftClosed = "reward-gift", GiftOpened = "reward-gift-opened",
        Lock = "reward-lock", Hourglass = "reward-hourglass";

    /// <summary>The icon a granted item of that kind shows; none for a kind the game does not show.</summary>
    public static Sprite? Of(ResourceType type) => type switch
    {
        ResourceType.Bucket => GameplayIcons.Bucket,
        ResourceType.Magic => GameplayIcons.MagicWand,
        ResourceType.LightUp => GameplayIcons.LightBulb,
        ResourceType.Armonial => HomeIcons.Get(Medal),
        _ => null,
    };
}
