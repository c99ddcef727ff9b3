using Tessella.Engine;
using Tessella.Services;

namespace Tessella.Rewards;

public sealed partial class PopupDeeplinkClaimed
{
    /// <summary>A card announcing the bonus pictures, with one button that closes it (kept for the next link); built hidden.</summary>
    public static GameObject BuildLayout()
    {
        var (root, card) = PromptCard.Notice("PopupDeepLinkClaimed", "DEEPLINK_CLAIMED_TITLE", "DEEPLINK_CLAIMED_MESSAGE");
        var box = root.gameObject.AddComponent<PopupDeeplinkClaimed>();
        box.isPopup = true;
        box.mainPanel = card;
        PromptCard.Button(card, "BtnOk", "OK", 50, primary: true, holiday: false, box.Close);
        return root.gameObject;
    }
}
