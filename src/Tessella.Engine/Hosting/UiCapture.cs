namespace Tessella.Engine;

/// <summary>The visible part of a frame's interface items: each clipped by its mask, empty ones left out.</summary>
public sealed class UiCapture
{
    public UiCapture(IReadOnlyList<DrawItem> frame)
    {
        var items = new List<VisibleItem>(frame.Count);
        foreach (var item in frame)
        {
            var shown = item.Clip is { } clip ? UiGeometry.Intersect(clip, item.Bounds) : item.Bounds;
            if (shown.width <= 0 || shown.height <= 0) continue;
            items.Add(new VisibleItem(item.Source, item.Kind, item.Text, shown, item.Color, item.Texture));
        }
        Items = items;
    }

    public IReadOnlyList<VisibleItem> Items { get; }

    public VisibleItem? FindText(string text) => Items.FirstOrDefault(i => i.Text == text);

    public IEnumerable<VisibleItem> TextsContaining(string part) =>
        Items.Where(i => i.Text != null && i.Text.Contains(part, StringComparison.Ordinal));

    /// <summary>Items drawn by the object at the path or anything under it.</summary>
    public IEnumerable<VisibleItem> From(string path) =>
        Items.Where(i => i.Source == path || i.Source.StartsWith(path + "/", StringComparison.Ordinal));

    /// <summary>The top-most item covering a screen point (the last drawn), or null.</summary>
    public VisibleItem? TopAt(Vector2 point) => Items.LastOrDefault(i => i.ScreenRect.Contains(point));

    public override string ToString() => string.Join("\n", Items);
}
