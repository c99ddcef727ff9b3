using Tessella.Engine;

namespace Tessella.Create;

/// <summary>An RGBA image in texture order: rows from the bottom row up.</summary>
public sealed record PixelImage(int width, int height, Color32[] pixels)
{
    public Texture2D ToTexture()
    {
        var texture = new Texture2D(width, height) { filterMode = FilterMode.Point };
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    public static PixelImage Of(Texture2D texture) => new(texture.width, texture.height, texture.GetPixels32());
}
