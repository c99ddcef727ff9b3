/*
 * Builds the object tree of the long-press options box and wires its buttons to the box's own
 * methods. BuildLayout makes the canvas, the dimmer and the card, then calls Group once for the My
 * Work buttons and once for the Create buttons. Both groups fill the same area, so Setup must
 * switch one on and the other off before the box is shown.
 */
using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Home;

public sealed partial class OptionUI
{
    public const float ButtonHeight = 120f;

    /// <summary>A dimmed screen with a card of option buttons; tapping outside the card closes it.</summary>
    public static GameObject BuildLayout()
    {
        // The canvas starts inactive, so the box stays hidden while its fields are filled in.
        var canvas = UiKit.RootCanvas("PopupOption", BoxController.BASE_INDEX_LAYER, startActive: false);
        var root = canvas.rectTransform;
        var box = root.gameObject.AddComponent<OptionUI>();
        box.isPopup = true;

        var dim = UiKit.Image("Dim", root, HomeStyle.Dim);
        dim.rectTransform.Stretch();
        dim.gameObject.AddComponent<Button>().onClick.AddListener(box.CloseAndDestroy);

        var card = Card.Build("Main", root, 40).rectTransform;
        card.Anchor(new Vector2(0.5f, 0.5f), new Vector2(800, 560));
        box.mainPanel = card;
        // The 40 unit margins leave 720 by 480 of the 800 by 560 card for the buttons.
        box.panelOptionsPic = UiKit.Node("Options", card).Stretch(40, 40, 40, 40).gameObject;

        box.panelLibrary = Group(box.panelOptionsPic.transform, "Library",
            ("Clear", "CLEAR_PROGRESS", HomeIcons.Clear, box.ClearPic),
            ("Cancel", "CANCEL", null, box.CloseAndDestroy));
        // Clear differs between the groups: ClearPic acts according to the home panel that is
        // active, ClearCreatePic on the selected picture.
        box.panelCreate = Group(box.panelOptionsPic.transform, "Create",
            ("Delete", "DELETE", HomeIcons.Delete, box.DeleteCreatePic),
            ("Clear", "CLEAR_PROGRESS", HomeIcons.Clear, box.ClearCreatePic),
            ("Cancel", "CANCEL", null, box.CloseAndDestroy));
        return root.gameObject;
    }

    private static GameObject Group(Transform parent, string name, params (string name, string term, string? icon, Action action)[] buttons)
    {
        var group = UiKit.Node(name, parent).Stretch();
        for (var i = 0; i < buttons.Length; i++)
        {
            var (buttonName, term, icon, action) = buttons[i];
            // A null icon also marks the button as secondary, with the plain fill and ink text
            // that Cancel gets.
            var primary = icon != null;
            var button = UiKit.Image(buttonName, group, primary ? HomeStyle.AccentSoft : HomeStyle.ProgressTrack, RoundedSprite.Sliced(36), ImageType.Sliced);
            button.rectTransform.anchorMin = new Vector2(0, 1);
            button.rectTransform.anchorMax = Vector2.One;
            button.rectTransform.pivot = new Vector2(0.5f, 1);
            button.rectTransform.sizeDelta = new Vector2(0, ButtonHeight);
            // Tops are 150 units apart: 0, -150 and -300 for three buttons, the last ending at 420
            // of the 480 available. A fourth would end at 570, outside the card.
            button.rectTransform.anchoredPosition = new Vector2(0, -i * (ButtonHeight + 30));
            button.gameObject.AddComponent<Button>().onClick.AddListener(action);
            if (icon != null)
            {
                var image = UiKit.Image("Icon", button.rectTransform, Color.white, HomeIcons.Get(icon));
                // Icon and label let taps through to the button's image beneath them.
                image.raycastTarget = false;
                image.rectTransform.Anchor(new Vector2(0, 0.5f), new Vector2(72), new Vector2(40, 0));
            }
            var label = UiKit.Label("Label", button.rectTransform, "", HomeStyle.BodySize, primary ? HomeStyle.Accent : HomeStyle.Ink);
            label.raycastTarget = false;
            label.rectTransform.Stretch();
            label.gameObject.AddComponent<Localize>().term = term;
        }
        return group.gameObject;
    }
}
