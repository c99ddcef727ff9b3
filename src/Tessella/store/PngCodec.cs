using System.Runtime.InteropServices;
using SkiaSharp;
using Tessella.Engine;

namespace Tessella.Store;

/// <summary>PNG decode and encode of picture images; decoding is unpremultiplied so pixel values stay exact.</summary>
public static class PngCodec
{
    /// <summary>RGBA bytes in the PNG's own row order (top row first); fails on bytes that are not an image.</summary>
    public static byte[] DecodeRgba(byte[] png, out int width, out int height)
    {
        using var codec = SKCodec.Create(new SKMemoryStream(png)) ?? throw new InvalidDataException("not a decodable image");
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[info.BytesSize];
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            var result = codec.GetPixels(info, handle.AddrOfPinnedObject());
            if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
                throw new InvalidDataException($"image cannot be decoded: {result}");
        }
        finally
        {
            handle.Free();
        }
        width = info.Width;
        height = info.Height;
        return pixels;
    }

    /// <summary>Encodes RGBA bytes (top row first) as an 8-bit RGB PNG; the alpha bytes are not written.</summary>
    public static byte[] EncodeRgb(byte[] rgba, int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque);
        using var bitmap = new SKBitmap(info);
        Marshal.Copy(rgba, 0, bitmap.GetPixels(), info.BytesSize);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>A point-sampled texture of the image; texture rows are bottom-up, so the PNG's rows are flipped.</summary>
    public static Texture2D DecodeToTexture(byte[] png, FilterMode filterMode)
    {
        var rgba = DecodeRgba(png, out var width, out var height);
        var texture = new Texture2D(width, height) { filterMode = filterMode };
        var rowBytes = width * 4;
        var texels = texture.GetRawData();
        for (var row = 0; row < height; row++)
            rgba.AsSpan(row * rowBytes, rowBytes).CopyTo(texels.Slice((height - 1 - row) * rowBytes, rowBytes));
        texture.MarkDirty(new RectInt(0, 0, width, height));
        return texture;
    }

    /// <summary>Encodes a texture's raw RGBA texels (bottom row first, as textures keep them) as an 8-bit RGB PNG; any thread.</summary>
    public static byte[] EncodeRgbaRowsBottomUp(byte[] texels, int width, int height)
    {
        var rowBytes = width * 4;
        var rgba = new byte[texels.Length];
        for (var row = 0; row < height; row++)
            texels.AsSpan(row * rowBytes, rowBytes).CopyTo(rgba.AsSpan((height - 1 - row) * rowBytes, rowBytes));
        return EncodeRgb(rgba, width, height);
    }

    /// <summary>Encodes a readable texture as an 8-bit RGB PNG, top row first as PNGs are.</summary>
    public static byte[] EncodeTexture(Texture2D texture)
    {
        var width = texture.width;
        var height = texture.height;
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var c = texture.GetPixel32(x, y);
                var i = ((height - 1 - y) * width + x) * 4;
                rgba[i] = c.r;
                rgba[i + 1] = c.g;
                rgba[i + 2] = c.b;
                rgba[i + 3] = 255;
            }
        return EncodeRgb(rgba, width, height);
    }
}
