/*
 * Builds the loading panel's object tree in code: a full-screen dim, a white card and, on the
 * card, a turning shape over a caption. BuildLayout attaches the PanelLoading behaviour last and
 * returns the root still inactive.
 */
using Tessella.Engine;

namespace Tessella.Shell;

public sealed partial class PanelLoading
{
    public static readonly Color DimColor = new(0, 0, 0, 0.45f);

    /// <summary>A dimmed screen with a turning arc and "Loading" on a card; built hidden.</summary>
    public static GameObject BuildLayout()
    {
        var canvas = UiKit.RootCanvas("PanelLoading", BoxController.BASE_INDEX_LAYER, startActive: false);
        var root = canvas.rectTransform;
        UiKit.Image("Dim", root, DimColor).rectTransform.Stretch();
        var card = UiKit.Image("Main", root, Color.white, RoundedSprite.Sliced(40), ImageType.Sliced).rectTransform;
        card.Anchor(new Vector2(0.5f, 0.5f), new Vector2(360, 360));
        // A radius of half the side leaves no straight edge, so the 128 by 128 sprite is a full
        // disc; the 0.75 radial fill leaves a quarter open, which makes the turning visible.
        var arc = UiKit.Image("Spinner", card, LoadingGame.BarFillColor, RoundedSprite.Sized(128, 128, 64), ImageType.Filled);
        arc.fillMethod = FillMethod.Radial360;
        arc.fillAmount = 0.75f;
        arc.rectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(140), new Vector2(0, 40));
        // Rotation adds this many degrees per second to Z, so -360 is one turn a second.
        arc.gameObject.AddComponent<Rotation>().angularSpeed = -360;
        UiKit.Label("Label", card, "Loading", 48, LoadingGame.InkColor).rectTransform
            .Anchor(new Vector2(0.5f, 0), new Vector2(320, 80), new Vector2(0, 40), new Vector2(0.5f, 0));

        var box = root.gameObject.AddComponent<PanelLoading>();
        box.isPopup = true;
        box.isAnim = false;
        box.mainPanel = card;
        return root.gameObject;
    }
}
