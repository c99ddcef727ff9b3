/*
 * Keeps one GpuTexture per engine texture, stored in the texture's backendHandle and in the live
 * list. Prepare is the way in: it creates the copy on first use, later sends just the changed
 * region of a 2D texture, and then matches filter and wrap. FreeReleased unloads copies whose
 * textures have let go of their handles, and UnloadAll empties whatever is left.
 */
using System.Buffers;
using Raylib_cs;
using Tessella.Engine;
using EngineTexture2D = Tessella.Engine.Texture2D;

namespace Tessella.Engine.Raylib;

/// <summary>
/// Creates GPU textures on first use and uploads only the region an apply marked dirty; RGBA32 goes up
/// as is, Alpha8 as a one-channel grey texture (the shaders read it as alpha).
/// </summary>
internal sealed unsafe class TextureUploader
{
    private readonly List<GpuTexture> live = [];

    /// <summary>The GPU texture for drawing, current with the last apply; null when it cannot be made.</summary>
    public GpuTexture? Prepare(Texture texture)
    {
        if (texture.isDestroyed) return null;
        var gpu = texture.backendHandle as GpuTexture;
        switch (texture)
        {
            case EngineTexture2D t2d:
                gpu = gpu == null ? Create(t2d) : Update(t2d, gpu);
                break;
            // A render texture that already has its target matches no case and keeps its handle,
            // since its pixels are drawn on the GPU and need no upload.
            case RenderTexture rt when gpu == null:
                var target = Raylib_cs.Raylib.LoadRenderTexture(rt.width, rt.height);
                gpu = new GpuTexture { texture = target.Texture, target = target };
                Track(rt, gpu);
                break;
        }
        if (gpu != null) ApplySampling(gpu, texture.filterMode, texture.wrapMode);
        return gpu;
    }

    /// <summary>Sets the GPU filter when it differs, flushing first so earlier draws keep theirs.</summary>
    public static void ApplySampling(GpuTexture gpu, FilterMode filter, TextureWrapMode wrap)
    {
        // Filter and wrap are remembered on the GpuTexture, so an unchanged setting costs neither
        // a batch flush nor a GL call.
        if (gpu.filter != filter)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib_cs.Raylib.SetTextureFilter(gpu.texture, filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            gpu.filter = filter;
        }
        if (gpu.wrap != wrap)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib_cs.Raylib.SetTextureWrap(gpu.texture, wrap == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            gpu.wrap = wrap;
        }
    }

    /// <summary>Frees the GPU copies of textures destroyed since the last frame.</summary>
    public void FreeReleased()
    {
        foreach (var handle in Texture.TakeReleasedHandles())
        {
            // Removal from live decides who unloads: a handle no longer listed, such as one
            // UnloadAll has freed, is skipped and not freed twice.
            if (handle is not GpuTexture gpu || !live.Remove(gpu)) continue;
            gpu.Unload();
        }
    }

    public void UnloadAll()
    {
        foreach (var gpu in live) gpu.Unload();
        live.Clear();
    }

    private GpuTexture? Create(EngineTexture2D texture)
    {
        if (!texture.isReadable) return null;
        // The region is discarded because the full pixel data is uploaded below.
        texture.TryTakeUpload(out _, out _);
        var format = texture.format == TextureFormat.Alpha8 ? PixelFormat.UncompressedGrayscale : PixelFormat.UncompressedR8G8B8A8;
        uint id;
        fixed (byte* p = texture.GetRawData()) id = Rlgl.LoadTexture(p, texture.width, texture.height, format, 1);
        // No handle is stored on failure, so the next Prepare tries to create the texture again.
        if (id == 0)
        {
            Log.Error($"Could not create a {texture.width}x{texture.height} {texture.format} texture \"{texture.name}\"");
            return null;
        }
        var gpu = new GpuTexture
        {
            texture = new Raylib_cs.Texture2D { Id = id, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = format },
            isAlpha8 = texture.format == TextureFormat.Alpha8,
        };
        Track(texture, gpu);
        texture.UploadDone();
        return gpu;
    }

    private static GpuTexture Update(EngineTexture2D texture, GpuTexture gpu)
    {
        if (!texture.TryTakeUpload(out var region, out var texels)) return gpu;
        var bpp = texture.bytesPerPixel;
        var rowBytes = region.width * bpp;
        // The rented array may be longer than asked; only the packed rows at its start are used.
        var buffer = ArrayPool<byte>.Shared.Rent(rowBytes * region.height);
        try
        {
            // Packs the region's rows together, as the upload expects no gaps between them. With a
            // 256-wide RGBA32 texture and a 20x3 region at (10, 5), rowBytes is 80; row 0 is read
            // from byte (5*256+10)*4 = 5160 and row 1 from 6184, landing at 0 and 80 in the
            // buffer.
            for (var row = 0; row < region.height; row++)
                texels.Slice(((region.y + row) * texture.width + region.x) * bpp, rowBytes).CopyTo(buffer.AsSpan(row * rowBytes));
            fixed (byte* p = buffer)
                Raylib_cs.Raylib.UpdateTextureRec(gpu.texture, new Rectangle(region.x, region.y, region.width, region.height), p);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
        texture.UploadDone();
        return gpu;
    }

    /// <summary>
    /// Sets both records together: backendHandle lets Prepare find the copy again, and live lets it
    /// be freed.
    /// </summary>
    private void Track(Texture texture, GpuTexture gpu)
    {
        texture.backendHandle = gpu;
        live.Add(gpu);
    }
}
