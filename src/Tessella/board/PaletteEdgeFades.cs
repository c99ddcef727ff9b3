using Tessella.Engine;

namespace Tessella.Board;

/// <summary>
/// The palette strip's scroll hint: at each end where numbers are scrolled out of view, the strip fades
/// into its background, so a player sees that more buttons lie that way.
/// </summary>
public sealed class PaletteEdgeFades : Component
{
    public ScrollRect strip = null!;
    public GameObject left = null!, right = null!;

    protected override void LateUpdate()
    {
        var view = strip.viewRect.rect;
        var content = strip.ContentBoundsInView();
        left.SetActive(content.xMin < view.xMin - 1);
        right.SetActive(content.xMax > view.xMax + 1);
    }
}
