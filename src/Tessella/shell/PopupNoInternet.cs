using Tessella.Services;

namespace Tessella.Shell;

/// <summary>The popup that tells the player the network is unreachable.</summary>
public sealed partial class PopupNoInternet : BaseBox
{
    public const string ResourcePath = "Box/PopupNoInternet";
    private static PopupNoInternet? instance;

    public static PopupNoInternet Setup()
    {
        GameAnalytics.LogUIAppear("popup_no_internet");
        return SetupFrom(ref instance, ResourcePath);
    }
}
