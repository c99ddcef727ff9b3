using Tessella.Engine;
using Tessella.Home;
using Tessella.Platform;
using Tessella.Shell;

namespace Tessella.Services;

/// <summary>When no program opens an address (no xdg-open, no browser), the address itself, with a button that copies it.</summary>
public sealed partial class PopupLinkNotOpened : BaseBox
{
    public const string ResourcePath = "Box/LinkNotOpened";
    public const string CopiedTerm = "LINK_COPIED";
    private static PopupLinkNotOpened? instance;

    public Text? address;

    public static void ShowFor(string url)
    {
        var popup = SetupFrom(ref instance, ResourcePath);
        if (popup.address != null) popup.address.text = url;
        popup.Show();
    }

    public void Copy()
    {
        if (address == null) return;
        PlatformServices.Clipboard.CopyText(address.text);
        Toast.Show(LocalizationManager.Term(CopiedTerm));
        CloseAndDestroy();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
