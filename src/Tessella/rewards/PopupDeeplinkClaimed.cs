using Tessella.Shell;

namespace Tessella.Rewards;

/// <summary>Tells the player that a link's bonus pictures were claimed; each caller sets what follows its close.</summary>
public sealed partial class PopupDeeplinkClaimed : BaseBox
{
    public const string ResourcePath = "Box/PopupDeepLinkClaimed";
    private static PopupDeeplinkClaimed? instance;

    public static PopupDeeplinkClaimed Setup()
    {
        var popup = SetupFrom(ref instance, ResourcePath);
        popup.OnCloseBox = null;
        return popup;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
