/*
 * Builds the permission prompt in code: a card with a title, two explanations and two buttons, all
 * wired to the PopupPermission component added to the root. The component's txtCam and txtPhoto
 * fields are filled here because ShowFor switches between them.
 */
using Tessella.Engine;
using Tessella.Home;

namespace Tessella.Services;

public sealed partial class PopupPermission
{
    /// <summary>A card with the two explanations (one shown), a button to the system settings and one to close; built hidden.</summary>
    public static GameObject BuildLayout()
    {
        var (root, card) = PromptCard.Build("PopupPermission", new Vector2(860, 760), holiday: false);
        var box = root.gameObject.AddComponent<PopupPermission>();
        box.isPopup = true;
        box.mainPanel = card;

        PromptCard.Label(card, "Title", "PERMISSION_TITLE", HomeStyle.TitleSize, HomeStyle.Ink).rectTransform
            .Anchor(new Vector2(0.5f, 1), new Vector2(780, 120), new Vector2(0, -60), new Vector2(0.5f, 1));
        // Both explanations get the same place and size, so they would overlap if shown together;
        // ShowFor activates one and hides the other.
        Text Explanation(string name, string term)
        {
            var label = PromptCard.Label(card, name, term, HomeStyle.BodySize, HomeStyle.InkSoft);
            label.rectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(760, 240), new Vector2(0, -190), new Vector2(0.5f, 1));
            return label;
        }
        box.txtCam = Explanation("TxtCam", "PERMISSION_CAMERA").gameObject;
        box.txtPhoto = Explanation("TxtPhoto", "PERMISSION_PHOTO").gameObject;
        // OpenSetting closes the prompt itself after asking for the settings, so both buttons end
        // with it destroyed.
        PromptCard.Button(card, "BtnSettings", "OPEN_SETTINGS", 190, primary: true, holiday: false, box.OpenSetting);
        PromptCard.Button(card, "BtnClose", "NOT_NOW", 50, primary: false, holiday: false, box.CloseAndDestroy);
        return root.gameObject;
    }
}
