using Tessella.Engine;

namespace Tessella.Create;

/// <summary>
/// Enlarges the photo panel's square views by the window's layout factor, or less when the space
/// between the header and the controls is smaller, so the frame fits any window, portrait or landscape.
/// </summary>
public sealed class SquareViewFit : Component
{
    public int frameSize = CreateFraming.DefaultFrameSize;

    protected override void LateUpdate()
    {
        if (transform.parent is not RectTransform area) return;
        var space = area.rect.size;
        var fit = Math.Min(space.X, space.Y) / frameSize;
        var factor = Math.Max(0.1f, Math.Min(CreateFraming.LayoutFactor(Screen.aspect), fit));
        if (transform.localScale.X != factor) transform.localScale = new Vector3(factor, factor, 1);
    }
}
