namespace Tessella.Engine;

/// <summary>The enabled canvases of one game loop, kept sorted for drawing and hit testing.</summary>
internal sealed class CanvasRegistry
{
    private static readonly Comparison<Canvas> ByOrder = (a, b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.serial.CompareTo(b.serial);

    private readonly List<Canvas> all = [];
    private readonly List<Canvas> drawRoots = [];
    private long nextSerial;

    public void Add(Canvas canvas)
    {
        canvas.serial = nextSerial++;
        all.Add(canvas);
    }

    public void Remove(Canvas canvas)
    {
        all.Remove(canvas);
    }

    /// <summary>Root canvases and nested ones that override sorting, by sorting order then creation.</summary>
    public IReadOnlyList<Canvas> DrawOrder()
    {
        // Nesting can change by reparenting without telling us, so the roots are re-checked each call; cheap for a few canvases.
        drawRoots.Clear();
        foreach (var c in all)
            if (c.isActiveAndEnabled && (c.overrideSorting || c.isRootCanvas)) drawRoots.Add(c);
        drawRoots.Sort(ByOrder);
        return drawRoots;
    }
}
