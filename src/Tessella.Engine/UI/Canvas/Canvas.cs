namespace Tessella.Engine;

/// <summary>
/// A screen canvas: the root of an interface tree drawn over the world in screen pixels. Canvases
/// draw by sorting order (then creation order); a nested canvas draws with its parent unless it
/// overrides sorting. Disabling the component hides everything under it.
/// </summary>
public sealed class Canvas : Component
{
    private static readonly LoopBound<CanvasRegistry> Registry = new(_ => new CanvasRegistry());

    internal long serial;

    public int sortingOrder { get; set; }

    /// <summary>For a nested canvas: draw at its own sorting order instead of in place.</summary>
    public bool overrideSorting { get; set; }

    public RectTransform rectTransform =>
        transform as RectTransform ?? throw new InvalidOperationException($"Canvas on {gameObject.Path} needs a RectTransform (GameObject.Create<RectTransform>)");

    /// <summary>Canvas units to screen pixels: from the canvas scaler of a root canvas, else 1.</summary>
    public float scaleFactor => GetComponent<CanvasScaler>()?.scaleFactor ?? 1f;

    public bool isRootCanvas
    {
        get
        {
            for (var p = transform.parent; p != null; p = p.parent)
                if (p.gameObject.GetComponent<Canvas>() is { enabled: true }) return false;
            return true;
        }
    }

    /// <summary>The root canvas this one belongs to (itself when it is a root).</summary>
    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var p = transform.parent; p != null; p = p.parent)
                if (p.gameObject.GetComponent<Canvas>() is { enabled: true } c) root = c;
            return root;
        }
    }

    /// <summary>Canvases that draw as their own batch, in drawing order.</summary>
    internal static IReadOnlyList<Canvas> DrawRoots => Registry.Value.DrawOrder();

    /// <summary>Runs the layout pass now, so rectangles and positions reflect the latest changes.</summary>
    public static void ForceUpdateCanvases() => UiTraversal.Walk(null);

    protected internal override void OnEnable() => Registry.Value.Add(this);
    protected internal override void OnDisable() => Registry.Value.Remove(this);
}
