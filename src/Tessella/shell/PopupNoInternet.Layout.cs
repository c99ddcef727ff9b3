/*
 * Builds the no-connection popup in code: a dimmed backdrop, a white card with a title and a
 * message, and an OK button that closes the box. The button is wired last because its handler
 * belongs to the PopupNoInternet component, which is added only once the visuals exist.
 */
using Tessella.Engine;

namespace Tessella.Shell;

public sealed partial class PopupNoInternet
{
    /// <summary>A card over a dimmed screen saying the network cannot be reached; built hidden.</summary>
    public static GameObject BuildLayout()
    {
        var canvas = UiKit.RootCanvas("PopupNoInternet", BoxController.BASE_INDEX_LAYER, startActive: false);
        var root = canvas.rectTransform;
        UiKit.Image("Dim", root, PanelLoading.DimColor).rectTransform.Stretch();
        var card = UiKit.Image("Main", root, Color.white, RoundedSprite.Sliced(48), ImageType.Sliced).rectTransform;
        card.Anchor(new Vector2(0.5f, 0.5f), new Vector2(860, 520));
        // Anchor and pivot both sit on the card's top edge, so the title starts 70 units below it
        // and, being 100 high, ends at 170.
        UiKit.Label("Title", card, "No connection", 64, LoadingGame.InkColor).rectTransform
            .Anchor(new Vector2(0.5f, 1), new Vector2(780, 100), new Vector2(0, -70), new Vector2(0.5f, 1));
        var message = UiKit.Label("Message", card, "Check your internet connection and try again.", 44, LoadingGame.PercentColor);
        message.rectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(760, 200), new Vector2(0, -20));
        var ok = UiKit.Image("Ok", card, LoadingGame.BarFillColor, RoundedSprite.Sliced(36), ImageType.Sliced);
        // Measured from the card's bottom edge in the same way: the button covers heights 50 to
        // 160.
        ok.rectTransform.Anchor(new Vector2(0.5f, 0), new Vector2(360, 110), new Vector2(0, 50), new Vector2(0.5f, 0));
        UiKit.Label("Label", ok.transform, "OK", 52, Color.white).rectTransform.Stretch();

        var box = root.gameObject.AddComponent<PopupNoInternet>();
        box.isPopup = true;
        box.mainPanel = card;
        ok.gameObject.AddComponent<Button>().onClick.AddListener(box.CloseAndDestroy);
        return root.gameObject;
    }
}
