using System.Runtime.InteropServices;
using SkiaSharp;
using Tessella.Engine;

namespace Tessella.Create;

/// <summary>
/// Decodes an image file chosen, dropped or pasted by the player (PNG, JPEG, WebP, BMP, GIF's first
/// frame), upright from its EXIF orientation. Only as much of it is decoded as the framing keeps: the
/// codec's own scaling where it has one, else every k-th row and column, so a huge image never exists
/// at full size in memory. Anything unusable throws <see cref="ImageOpenException"/>.
/// </summary>
public static class OutsideImageDecoder
{
    public const int MaxSide = 8000;
    public const long MaxFileBytes = 50L * 1024 * 1024;

    public static readonly string[] Extensions = [".png", ".jpg", ".jpeg", ".webp", ".bmp", ".gif"];

    public static bool HasImageExtension(string path) =>
        Extensions.Contains(Path.GetExtension(path).ToLowerInvariant());

    /// <summary>The image, decoded so that its shorter side stays at least <paramref name="shortSide"/> where the file allows.</summary>
    public static PixelImage Decode(string path, int shortSide)
    {
        long length;
        try
        {
            length = new FileInfo(path).Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ImageOpenException(ImageOpenException.Unreadable, $"{path}: {e.Message}");
        }
        if (!File.Exists(path)) throw new ImageOpenException(ImageOpenException.Unreadable, $"{path}: no such file");
        if (length == 0) throw new ImageOpenException(ImageOpenException.NotAnImage, $"{path}: empty file");

        using var stream = OpenStream(path);
        using var codec = SKCodec.Create(stream, out var created)
            ?? throw new ImageOpenException(ImageOpenException.NotAnImage, $"{path}: {created}");
        var (width, height) = (codec.Info.Width, codec.Info.Height);
        if (width <= 0 || height <= 0) throw new ImageOpenException(ImageOpenException.NotAnImage, $"{path}: no pixels");

        var huge = width > MaxSide || height > MaxSide || length > MaxFileBytes;
        var step = SampleStep(width, height, shortSide, huge);
        var rgba = step > 1 ? DecodeScaled(codec, step, huge, out width, out height) : DecodeFull(codec, out width, out height);
        return Upright(rgba, width, height, codec.EncodedOrigin);
    }

    private static SKStream OpenStream(string path)
    {
        try
        {
            return new SKFileStream(path) is { IsValid: true } file ? file : throw new IOException("cannot be opened");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ImageOpenException(ImageOpenException.Unreadable, $"{path}: {e.Message}");
        }
    }

    /// <summary>How many source pixels one kept pixel stands for: as coarse as the framing allows, never less than a huge image needs.</summary>
    internal static int SampleStep(int width, int height, int shortSide, bool huge)
    {
        var forFraming = Math.Max(1, Math.Min(width, height) / Math.Max(1, shortSide));
        var forMemory = huge ? (Math.Max(width, height) + MaxSide - 1) / MaxSide : 1;
        return Math.Max(forFraming, forMemory);
    }

    private static byte[] DecodeFull(SKCodec codec, out int width, out int height)
    {
        var info = Rgba(codec.Info.Width, codec.Info.Height);
        var pixels = new byte[info.BytesSize];
        Check(Pixels(codec, info, pixels));
        (width, height) = (info.Width, info.Height);
        return pixels;
    }

    // The codec's own scaling (JPEG's and WebP's) decodes fewer pixels; others keep every step-th row and column.
    private static byte[] DecodeScaled(SKCodec codec, int step, bool huge, out int width, out int height)
    {
        var scaled = codec.GetScaledDimensions(1f / step);
        if (scaled.Width < codec.Info.Width && scaled.Width > 0 && scaled.Height > 0)
        {
            var info = Rgba(scaled.Width, scaled.Height);
            var pixels = new byte[info.BytesSize];
            var result = Pixels(codec, info, pixels);
            if (result != SKCodecResult.InvalidScale)
            {
                Check(result);
                (width, height) = (info.Width, info.Height);
                return pixels;
            }
        }
        if (codec.StartScanlineDecode(Rgba(codec.Info.Width, codec.Info.Height)) == SKCodecResult.Success)
            return SampleScanlines(codec, step, out width, out height);
        if (huge) throw new ImageOpenException(ImageOpenException.TooLarge, "too large to decode in parts");
        return DecodeFull(codec, out width, out height);
    }

    private static byte[] SampleScanlines(SKCodec codec, int step, out int width, out int height)
    {
        var sourceWidth = codec.Info.Width;
        var sourceHeight = codec.Info.Height;
        width = (sourceWidth + step - 1) / step;
        height = (sourceHeight + step - 1) / step;
        var pixels = new byte[width * height * 4];
        var row = new byte[sourceWidth * 4];
        var handle = GCHandle.Alloc(row, GCHandleType.Pinned);
        try
        {
            for (var y = 0; y < height; y++)
            {
                if (codec.GetScanlines(handle.AddrOfPinnedObject(), 1, row.Length) != 1)
                    throw new ImageOpenException(ImageOpenException.Damaged, "the image data ends early");
                var target = codec.ScanlineOrder == SKCodecScanlineOrder.BottomUp ? height - 1 - y : y;
                var rowPixels = MemoryMarshal.Cast<byte, uint>(row.AsSpan());
                var into = MemoryMarshal.Cast<byte, uint>(pixels.AsSpan(target * width * 4, width * 4));
                for (var x = 0; x < width; x++) into[x] = rowPixels[x * step];
                var skip = Math.Min(step - 1, sourceHeight - 1 - y * step);
                if (skip > 0 && !codec.SkipScanlines(skip))
                    throw new ImageOpenException(ImageOpenException.Damaged, "the image data ends early");
            }
        }
        finally
        {
            handle.Free();
        }
        return pixels;
    }

    private static SKImageInfo Rgba(int width, int height) => new(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);

    private static SKCodecResult Pixels(SKCodec codec, SKImageInfo info, byte[] pixels)
    {
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            return codec.GetPixels(info, handle.AddrOfPinnedObject());
        }
        finally
        {
            handle.Free();
        }
    }

    // A truncated file decodes as far as it goes; for a photo to paint that is a damaged file, not a picture.
    private static void Check(SKCodecResult result)
    {
        if (result == SKCodecResult.Success) return;
        throw new ImageOpenException(ImageOpenException.Damaged, $"image cannot be decoded: {result}");
    }

    /// <summary>Top-down RGBA bytes turned as the EXIF origin says, returned in texture order (bottom row first).</summary>
    internal static PixelImage Upright(byte[] rgba, int width, int height, SKEncodedOrigin origin)
    {
        var source = MemoryMarshal.Cast<byte, Color32>(rgba.AsSpan());
        var swap = origin is SKEncodedOrigin.LeftTop or SKEncodedOrigin.RightTop or SKEncodedOrigin.RightBottom or SKEncodedOrigin.LeftBottom;
        var (outWidth, outHeight) = swap ? (height, width) : (width, height);
        var pixels = new Color32[outWidth * outHeight];
        for (var y = 0; y < outHeight; y++)
        {
            var textureRow = (outHeight - 1 - y) * outWidth;
            for (var x = 0; x < outWidth; x++)
            {
                var (sx, sy) = origin switch
                {
                    SKEncodedOrigin.TopRight => (width - 1 - x, y),
                    SKEncodedOrigin.BottomRight => (width - 1 - x, height - 1 - y),
                    SKEncodedOrigin.BottomLeft => (x, height - 1 - y),
                    SKEncodedOrigin.LeftTop => (y, x),
                    SKEncodedOrigin.RightTop => (y, height - 1 - x),
                    SKEncodedOrigin.RightBottom => (width - 1 - y, height - 1 - x),
                    SKEncodedOrigin.LeftBottom => (width - 1 - y, x),
                    _ => (x, y),
                };
                pixels[textureRow + x] = source[sy * width + sx];
            }
        }
        return new PixelImage(outWidth, outHeight, pixels);
    }
}
