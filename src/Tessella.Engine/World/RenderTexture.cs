namespace Tessella.Engine;

/// <summary>Reads what a backend rendered into a render texture back to the CPU.</summary>
public interface IRenderTextureReader
{
    /// <summary>Copies the texels of <paramref name="source"/> into <paramref name="destination"/> (rows bottom-up).</summary>
    void ReadPixels(RenderTexture source, Texture2D destination);
}

/// <summary>
/// A texture a camera draws into (through <see cref="Camera.targetTexture"/>); the backend renders it
/// before the cameras that draw to the window, so a frame can show what another camera saw.
/// </summary>
public sealed class RenderTexture : Texture
{
    /// <summary>Installed by a backend that renders; without one, reading back is not supported.</summary>
    public static IRenderTextureReader? Reader { get; set; }

    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height}");
        this.width = width;
        this.height = height;
    }

    /// <summary>
    /// Copies the last rendered content into a readable RGBA32 texture of the same size and marks it
    /// dirty; the caller applies it.
    /// </summary>
    public void ReadPixels(Texture2D destination)
    {
        if (isDestroyed) throw new InvalidOperationException($"Render texture {name} is destroyed");
        if (destination.format != TextureFormat.RGBA32 || destination.width != width || destination.height != height)
            throw new ArgumentException($"ReadPixels needs an RGBA32 {width}x{height} texture, got {destination.format} {destination.width}x{destination.height}");
        var reader = Reader ?? throw new NotSupportedException("Render textures can only be read back from a backend that renders them");
        reader.ReadPixels(this, destination);
        destination.MarkDirty(new RectInt(0, 0, width, height));
    }
}
