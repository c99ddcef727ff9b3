/*
 * Sets an object's sizeDelta so that its rectangle gets the preferred size on the chosen axes. An
 * enabled layout group decides that size ahead of an enabled text; with neither, nothing changes.
 */
namespace Tessella.Engine;

public enum FitMode { Unconstrained, PreferredSize }

/// <summary>Sizes its object to what its layout group or text wants, before the object is laid out.</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode horizontalFit { get; set; }
    public FitMode verticalFit { get; set; }

    internal void Fit(RectTransform self, Rect parentRect)
    {
        if (horizontalFit == FitMode.Unconstrained && verticalFit == FitMode.Unconstrained) return;
        Vector2? preferred = GetComponent<LayoutGroup>() is { enabled: true } group ? group.PreferredSize(self)
            : GetComponent<Text>() is { enabled: true } text ? text.preferredSize
            : null;
        if (preferred is not { } p) return;
        var sd = self.sizeDelta;
        // sizeDelta is added to the span between the anchors, so that span is subtracted. Wanting
        // 300 in a parent 400 wide with anchors at 0 and 0.5 gives 300 - 200 = 100.
        if (horizontalFit == FitMode.PreferredSize) sd.X = p.X - parentRect.width * (self.anchorMax.X - self.anchorMin.X);
        if (verticalFit == FitMode.PreferredSize) sd.Y = p.Y - parentRect.height * (self.anchorMax.Y - self.anchorMin.Y);
        if (sd != self.sizeDelta) self.sizeDelta = sd;
    }
}
