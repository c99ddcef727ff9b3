namespace Tessella.Engine;

public enum DrawItemKind { Mesh, Text }

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A vertex in screen pixels (origin bottom-left), with texture coordinates (0..1, origin bottom-left).</summary>
public readonly record struct DrawVertex(Vector2 Position, Vector2 Uv, Color Color);

/// <summary>
/// One thing drawn on screen: a textured triangle mesh or a line of text. Interface elements emit
/// these in drawing order; the backend draws them and the headless capture reports them.
/// </summary>
public sealed class DrawItem
{
    public DrawItemKind Kind { get; init; }
    /// <summary>Path of the scene object that emitted it, for tests and diagnostics.</summary>
    public required string Source { get; init; }
    public Texture? Texture { get; init; }
    public Material? Material { get; init; }
    public Color Color { get; init; } = Color.white;
    /// <summary>Screen bounds of what is drawn.</summary>
    public Rect Bounds { get; init; }
    /// <summary>Screen region outside which nothing of this item shows (masks, scroll views).</summary>
    public Rect? Clip { get; init; }
    public DrawVertex[] Vertices { get; init; } = [];
    /// <summary>Triangle list over <see cref="Vertices"/>.</summary>
    public int[] Indices { get; init; } = [];
    /// <summary>Point sampling for this draw, whatever the texture says (crisp pixel art).</summary>
    public bool PointSampled { get; init; }

    // Text items: one line, drawn with its top-left at TextOrigin.
    public string? Text { get; init; }
    public Font? Font { get; init; }
    public float FontSize { get; init; }
    public Vector2 TextOrigin { get; init; }

    public static DrawItem Quad(string source, Rect rect, Color color, Texture? texture = null, Rect? uv = null,
        Rect? clip = null, Material? material = null, bool pointSampled = false)
    {
        var u = uv ?? new Rect(0, 0, 1, 1);
        return new DrawItem
        {
            Kind = DrawItemKind.Mesh, Source = source, Texture = texture, Material = material, Color = color,
            Bounds = rect, Clip = clip, PointSampled = pointSampled,
            Vertices =
            [
                new(new(rect.xMin, rect.yMin), new(u.xMin, u.yMin), color),
                new(new(rect.xMax, rect.yMin), new(u.xMax, u.yMin), color),
                new(new(rect.xMax, rect.yMax), new(u.xMax, u.yMax), color),
                new(new(rect.xMin, rect.yMax), new(u.xMin, u.yMax), color),
            ],
            Indices = [0, 1, 2, 0, 2, 3],
        };
    }
}

/// <summary>What one frame draws over the world view: interface items by canvas order, then element order.</summary>
public sealed class DrawList
{
    private readonly List<DrawItem> items = [];
    public IReadOnlyList<DrawItem> Items => items;
    public void Add(DrawItem item) => items.Add(item);
    public void Clear() => items.Clear();
}
