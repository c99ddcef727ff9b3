using Raylib_cs;
using Tessella.Engine;

namespace Tessella.Engine.Raylib;

/// <summary>The GPU side of an engine texture, kept in <see cref="Texture.backendHandle"/>.</summary>
internal sealed class GpuTexture
{
    public Raylib_cs.Texture2D texture;
    /// <summary>Set for render textures: the framebuffer cameras draw into.</summary>
    public RenderTexture2D? target;
    public FilterMode? filter;
    public TextureWrapMode? wrap;
    public bool isAlpha8;

    public void Unload()
    {
        if (target is { } rt) Raylib_cs.Raylib.UnloadRenderTexture(rt);
        else Raylib_cs.Raylib.UnloadTexture(texture);
    }
}
