/*
 * Assembles the community invitation as a hidden card and wires its two buttons to the box. The
 * holiday flag changes the title term and the colours, while the message and positions stay the
 * same.
 */
using Tessella.Engine;
using Tessella.Home;

namespace Tessella.Services;

public sealed partial class PopupSuggestJoinGroup
{
    public static GameObject BuildLayout() => BuildLayout(holiday: false);

    public static GameObject BuildHolidayLayout() => BuildLayout(holiday: true);

    /// <summary>A card inviting the player to the community page, with join and not-now buttons; built hidden.</summary>
    private static GameObject BuildLayout(bool holiday)
    {
        var (root, card) = PromptCard.Build("PopupSuggestJoinGroup", new Vector2(900, 760), holiday);
        var box = root.gameObject.AddComponent<PopupSuggestJoinGroup>();
        box.isPopup = true;
        box.mainPanel = card;

        PromptCard.Label(card, "Title", holiday ? "JOIN_TITLE_HOLIDAY" : "JOIN_TITLE", HomeStyle.TitleSize, PromptCard.Accent(holiday)).rectTransform
            .Anchor(new Vector2(0.5f, 1), new Vector2(820, 140), new Vector2(0, -60), new Vector2(0.5f, 1));
        PromptCard.Label(card, "Message", "JOIN_MESSAGE", HomeStyle.BodySize, HomeStyle.InkSoft).rectTransform
            .Anchor(new Vector2(0.5f, 1), new Vector2(780, 180), new Vector2(0, -210), new Vector2(0.5f, 1));
        // Buttons are 120 high, so this one spans 200 to 320 from the card's bottom and the one
        // below spans 50 to 170, leaving a gap of 30.
        PromptCard.Button(card, "BtnJoin", "JOIN_BUTTON", 200, primary: true, holiday, box.JoinGroup);
        // Declining only closes the box; GameData.joinGroup is set by JoinGroup alone.
        PromptCard.Button(card, "BtnClose", "NOT_NOW", 50, primary: false, holiday, box.CloseAndDestroy);
        return root.gameObject;
    }
}
