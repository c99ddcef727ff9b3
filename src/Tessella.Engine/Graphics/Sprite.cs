namespace Tessella.Engine;

/// <summary>A region of a texture drawn by interface images; border values make it nine-sliced.</summary>
public sealed class Sprite
{
    public Texture texture { get; }
    /// <summary>The region in texels, origin bottom-left.</summary>
    public Rect rect { get; }
    /// <summary>Nine-slice borders in texels: left, bottom, right, top.</summary>
    public Vector4 border { get; }
    public string name { get; set; } = "";

    public Sprite(Texture texture, Rect? rect = null, Vector4 border = default)
    {
        this.texture = texture;
        this.rect = rect ?? new Rect(0, 0, texture.width, texture.height);
        this.border = border;
    }

    public static Sprite Create(Texture texture) => new(texture);
}
