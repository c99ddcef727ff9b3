namespace Tessella.Engine;

/// <summary>Places the active children of its object; runs in the layout pass before the children are laid out.</summary>
public abstract class LayoutGroup : Component
{
    public RectOffset padding { get; set; }
    /// <summary>Where the block of children sits when they do not fill the rectangle.</summary>
    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Positions and sizes the children inside the rectangle (local units of this object).</summary>
    internal abstract void Arrange(RectTransform self, Rect rect);

    /// <summary>The size that holds every child with padding and spacing.</summary>
    public abstract Vector2 PreferredSize(RectTransform self);

    /// <summary>Child i when it takes part in the layout (active, a rect transform, not ignoring layout); walked by index so the pass allocates nothing.</summary>
    private protected static RectTransform? LaidOutChild(RectTransform self, int i)
    {
        if (self.GetChild(i) is not RectTransform child || !child.gameObject.active) return null;
        return child.gameObject.GetComponent<LayoutElement>() is { enabled: true, ignoreLayout: true } ? null : child;
    }

    private protected static Vector2 ChildSize(RectTransform child)
    {
        var size = child.sizeDelta;
        if (child.gameObject.GetComponent<LayoutElement>() is { enabled: true } e)
        {
            if (e.preferredWidth >= 0) size.X = e.preferredWidth;
            if (e.preferredHeight >= 0) size.Y = e.preferredHeight;
        }
        return size;
    }

    /// <summary>Puts a child's top-left corner at (x, y) measured right and down from the parent's top-left.</summary>
    private protected static void PlaceChild(RectTransform child, Rect parentRect, float x, float y, Vector2 size)
    {
        child.anchorMin = child.anchorMax = new Vector2(0, 1);
        child.sizeDelta = size;
        child.anchoredPosition = new Vector2(x + size.X * child.pivot.X, -y - size.Y * (1 - child.pivot.Y));
    }

    private protected static float AlignX(TextAnchor a) => a switch
    {
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 0.5f,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 1f,
        _ => 0f,
    };

    private protected static float AlignY(TextAnchor a) => a switch
    {
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => 0.5f,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => 1f,
        _ => 0f,
    };
}
