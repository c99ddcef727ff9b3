/*
 * Builds the glitter switch in code: a disc carrying the ButtomSparkle component and a Button,
 * with the icon as its child. BuildLayout hands both images to the component, whose Apply tints
 * them, and routes clicks to ClickSparkle.
 */
using Tessella.Board;
using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Glitter;

public sealed partial class ButtomSparkle
{
    public const string ButtonName = "ButtonSparkle";
    public const float Size = 150, Margin = 24;

    /// <summary>The switch as a disc in the board area's bottom-left corner, just above the palette strip.</summary>
    public static ButtomSparkle BuildLayout(RectTransform canvas, float paletteHeight)
    {
        var disc = UiKit.Image(ButtonName, canvas, OffColor, PaletteSprites.Disc);
        disc.rectTransform.Anchor(Vector2.Zero, new Vector2(Size, Size), new Vector2(Margin, paletteHeight + Margin), Vector2.Zero);
        var icon = UiKit.Image("Icon", disc.rectTransform, Color.white, GameplayIcons.Sparkles);
        icon.preserveAspect = true;
        // The icon lies over the disc, so it must let taps through to the button there.
        icon.raycastTarget = false;
        icon.rectTransform.Stretch(30, 30, 30, 30);
        var sparkle = disc.gameObject.AddComponent<ButtomSparkle>();
        sparkle.background = disc;
        sparkle.icon = icon;
        disc.gameObject.AddComponent<Button>().onClick.AddListener(sparkle.ClickSparkle);
        return sparkle;
    }
}
