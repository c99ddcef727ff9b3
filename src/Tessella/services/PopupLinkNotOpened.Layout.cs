/*
 * Builds the popup's card in code and ties it to the component: the labels hang from the card's
 * top edge, and the buttons call the component's own Copy and CloseAndDestroy.
 */
using Tessella.Engine;
using Tessella.Home;
using Tessella.Shell;

namespace Tessella.Services;

public sealed partial class PopupLinkNotOpened
{
    private static readonly Vector2 CardSize = new(860, 720);

    /// <summary>A card with a title, a line of explanation, the address and the Copy and Close buttons; built hidden.</summary>
    public static GameObject BuildLayout()
    {
        var (root, card) = PromptCard.Build("PopupLinkNotOpened", CardSize, holiday: false);
        PromptCard.Label(card, "Title", "LINK_NOT_OPENED_TITLE", HomeStyle.TitleSize, HomeStyle.Ink).rectTransform
            .Anchor(new Vector2(0.5f, 1), new Vector2(780, 120), new Vector2(0, -40), new Vector2(0.5f, 1));
        // Each offset clears the block above: the title starts 40 down and is 120 high, so this
        // starts at 160; it ends at 250, and the address follows at 260.
        PromptCard.Label(card, "Message", "LINK_NOT_OPENED_MESSAGE", HomeStyle.BodySize, HomeStyle.InkSoft).rectTransform
            .Anchor(new Vector2(0.5f, 1), new Vector2(760, 90), new Vector2(0, -160), new Vector2(0.5f, 1));
        var box = root.gameObject.AddComponent<PopupLinkNotOpened>();
        box.isPopup = true;
        box.mainPanel = card;
        // Empty until ShowFor fills it; Copy reads the address back from this label, so its text
        // must stay the bare address.
        box.address = UiKit.Label("Address", card, "", HomeStyle.BodySize, HomeStyle.Accent);
        box.address.raycastTarget = false;
        box.address.rectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(760, 150), new Vector2(0, -260), new Vector2(0.5f, 1));
        PromptCard.Button(card, "BtnCopy", "LINK_COPY", 180, primary: true, holiday: false, box.Copy);
        PromptCard.Button(card, "BtnClose", "CLOSE", 40, primary: false, holiday: false, box.CloseAndDestroy);
        return root.gameObject;
    }
}
