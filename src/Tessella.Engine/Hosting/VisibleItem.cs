namespace Tessella.Engine;

/// <summary>One drawn thing as a test sees it: who drew it, its text (if any), where on screen and in which colour.</summary>
public sealed record VisibleItem(string Source, DrawItemKind Kind, string? Text, Rect ScreenRect, Color Color, Texture? Texture)
{
    public Vector2 Center => ScreenRect.center;

    public override string ToString() => $"{Source} {Kind} {(Text != null ? $"\"{Text}\" " : "")}{ScreenRect} {Color}";
}
