using Tessella.Shell;

namespace Tessella.Rewards;

/// <summary>The popup that tells the player a gift code was refused.</summary>
public sealed partial class PopupCodeNotValid : BaseBox
{
    public const string ResourcePath = "Box/CodeNotValid";
    private static PopupCodeNotValid? instance;

    public static PopupCodeNotValid Setup()
    {
        GameData.popupShow = true;
        return SetupFrom(ref instance, ResourcePath);
    }

    // The home screens hold back their own popups while this one shows.
    protected override void OnDisable()
    {
        base.OnDisable();
        GameData.popupShow = false;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
