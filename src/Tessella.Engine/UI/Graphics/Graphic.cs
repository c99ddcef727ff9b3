namespace Tessella.Engine;

/// <summary>
/// An interface element that draws: turns its rectangle into draw items in screen pixels. Items are
/// kept and handed out again while nothing about the element or its placement changed, so a still
/// interface allocates nothing per frame.
/// </summary>
public abstract class Graphic : Component
{
    private readonly SourcePath source = new();
    private readonly List<DrawItem> items = [];
    private DrawKey lastKey;
    private Color colorValue = Color.white;
    private Color tintValue = Color.white;
    private Material? materialValue;
    private int version;

    public Color color { get => colorValue; set { colorValue = value; SetVerticesDirty(); } }

    /// <summary>Multiplied into the colour by controls (pressed, highlighted, disabled looks).</summary>
    public Color tint { get => tintValue; set { tintValue = value; SetVerticesDirty(); } }

    public Material? material { get => materialValue; set { materialValue = value; SetVerticesDirty(); } }

    /// <summary>Whether the pointer stops here; off, it passes through to what is below.</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform =>
        transform as RectTransform ?? throw new InvalidOperationException($"{GetType().Name} on {gameObject.Path} needs a RectTransform");

    /// <summary>Marks the look changed, so the next frame builds new draw items.</summary>
    public void SetVerticesDirty() => version++;

    /// <summary>The size the content wants (text extent, sprite size), for layout and size fitting.</summary>
    public virtual Vector2 preferredSize => rectTransform.rect.size;

    /// <summary>Whether a point in local units hits this element; the whole rectangle by default.</summary>
    internal virtual bool HitTest(Vector2 local, Rect rect) => rect.Contains(local);

    /// <summary>Adds this element's items that show on screen, rebuilding them only when something changed.</summary>
    internal void Emit(DrawList list, in UiNodeState state, Rect screen)
    {
        var finalColor = colorValue * tintValue;
        finalColor.a *= state.Alpha;
        if (finalColor.a <= 0f || state.Hidden) return;
        var path = source.Get(gameObject);
        var key = new DrawKey(state.World, state.Rect, finalColor, state.Clip, version, path, ContentVersion);
        if (!key.Equals(lastKey) || items.Count == 0)
        {
            items.Clear();
            Build(items, new DrawContext(path, state.World, state.Rect, state.Clip, finalColor, materialValue));
            lastKey = key;
        }
        foreach (var item in items)
        {
            var shown = item.Clip is { } clip ? UiGeometry.Intersect(clip, item.Bounds) : item.Bounds;
            if (shown.width > 0 && shown.height > 0 && shown.Overlaps(screen)) list.Add(item);
        }
    }

    /// <summary>Changes with outside state the element's look depends on (font metrics), beyond its own properties.</summary>
    private protected virtual int ContentVersion => 0;

    private protected abstract void Build(List<DrawItem> into, in DrawContext context);

    private readonly record struct DrawKey(Matrix4x4 World, Rect Rect, Color Color, Rect? Clip, int Version, string? Source, int Content);
}
