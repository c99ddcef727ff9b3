using Tessella.Engine;
using Tessella.Services;

namespace Tessella.Rewards;

public sealed partial class PopupCodeNotValid
{
    /// <summary>A card saying the code was not accepted, with one button that closes it; built hidden.</summary>
    public static GameObject BuildLayout()
    {
        var (root, card) = PromptCard.Notice("PopupCodeNotValid", "CODE_NOT_VALID_TITLE", "CODE_NOT_VALID_MESSAGE");
        var box = root.gameObject.AddComponent<PopupCodeNotValid>();
        box.isPopup = true;
        box.mainPanel = card;
        PromptCard.Button(card, "BtnOk", "OK", 50, primary: true, holiday: false, box.CloseAndDestroy);
        return root.gameObject;
    }
}
