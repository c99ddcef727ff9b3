namespace Tessella.Engine;

/// <summary>What a graphic builds its draw items from: source path, placement, clip, final colour, material.</summary>
internal readonly record struct DrawContext(string Source, Matrix4x4 World, Rect Rect, Rect? Clip, Color Color, Material? Material)
{
    public Vector2 ToScreen(Vector2 local) => Vector2.Transform(local, World);
}
