using Raylib_cs;
using Tessella.Engine;
using EngineTexture2D = Tessella.Engine.Texture2D;

namespace Tessella.Engine.Raylib;

/// <summary>Reads a render texture's framebuffer back into a CPU texture.</summary>
internal sealed unsafe class RenderTextureReader(TextureUploader uploader) : IRenderTextureReader
{
    public void ReadPixels(RenderTexture source, EngineTexture2D destination)
    {
        var gpu = uploader.Prepare(source) ?? throw new InvalidOperationException($"Render texture {source.name} has no GPU copy");
        Rlgl.DrawRenderBatchActive();
        var image = Raylib_cs.Raylib.LoadImageFromTexture(gpu.texture);
        try
        {
            // GL keeps row 0 at the bottom, as the engine's textures do: the rows copy straight across.
            var bytes = source.width * source.height * 4;
            new ReadOnlySpan<byte>(image.Data, bytes).CopyTo(destination.GetRawData());
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
