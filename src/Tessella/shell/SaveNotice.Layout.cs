/*
 * Builds the save-failure banner in code and returns its component, which Ensure keeps as the
 * surviving instance.
 */
using Tessella.Engine;

namespace Tessella.Shell;

public sealed partial class SaveNotice
{
    private static readonly Color CardColor = UiKit.Hex("#B3261E");

    /// <summary>A red card across the top of the window, above every box; it lets touches through.</summary>
    private static SaveNotice BuildLayout()
    {
        var canvas = UiKit.RootCanvas("SaveNotice", BoxController.BASE_INDEX_LAYER + 100);
        var card = UiKit.Image("Card", canvas.rectTransform, CardColor, RoundedSprite.Sliced(36), ImageType.Sliced);
        card.raycastTarget = false;
        card.rectTransform.anchorMin = new Vector2(0, 1);
        card.rectTransform.anchorMax = new Vector2(1, 1);
        card.rectTransform.pivot = new Vector2(0.5f, 1);
        // The anchors span the full width, so the width here is relative: -80 leaves 40 units free
        // on each side, while 200 is the real height.
        card.rectTransform.sizeDelta = new Vector2(-80, 200);
        card.rectTransform.anchoredPosition = new Vector2(0, -60);
        var label = UiKit.Label("Message", card.rectTransform, Message, 38, Color.white);
        label.raycastTarget = false;
        label.rectTransform.Stretch(30, 10, 30, 10);
        // The component sits on the canvas, not the card: Update must keep running while the card
        // is hidden in order to show it again.
        var notice = canvas.gameObject.AddComponent<SaveNotice>();
        notice.card = card.gameObject;
        card.gameObject.SetActive(false);
        return notice;
    }
}
