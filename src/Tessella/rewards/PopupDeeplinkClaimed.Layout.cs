using Tessella.Engine;
using Tessella.Home;
using Tessella.Services;

namespace Tessella.Rewards;

public sealed partial class PopupDeeplinkClaimed
{
    /// <summary>A card announcing the bonus pictures, with one button that closes it (kept for the next link); built hidden.</summary>
    public static GameObject BuildLayout()
    {
        var (root, card) = PromptCard.Build("PopupDeepLinkClaimed", new Vector2(860, 560), holiday: false);
        var box = root.gameObject.AddComponent<PopupDeeplinkClaimed>();
        box.isPopup = true;
        box.mainPanel = card;

        PromptCard.Label(card, "Title", "DEEPLINK_CLAIMED_TITLE", HomeStyle.TitleSize, HomeStyle.Ink).rectTransform
            .Anchor(new Vector2(0.5f, 1), new Vector2(780, 120), new Vector2(0, -60), new Vector2(0.5f, 1));
        PromptCard.Label(card, "Message", "DEEPLINK_CLAIMED_MESSAGE", HomeStyle.BodySize, HomeStyle.InkSoft).rectTransform
            .Anchor(new Vector2(0.5f, 1), new Vector2(760, 180), new Vector2(0, -190), new Vector2(0.5f, 1));
        PromptCard.Button(card, "BtnOk", "OK", 50, primary: true, holiday: false, box.Close);
        return root.gameObject;
    }
}
