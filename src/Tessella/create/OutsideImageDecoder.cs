using System.Runtime.InteropServices;
using SkiaSharp;
using Tessella.Engine;

namespace Tessella.Create;

/// <summary>
/// Decodes an image file chosen, dropped or pasted by the player (PNG, JPEG, WebP, BMP, GIF's first
/// frame), upright from its EXIF orientation. Only as much of it is decoded as the framing keeps, by the
/// codec's own scaling where it has one; an image over the size limits is never decoded at full size
/// (refused when its format cannot be decoded smaller). Anything unusable throws <see cref="ImageOpenException"/>.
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
        return Decode(stream, length, path, shortSide);
    }

    /// <summary>An image held in memory (pasted from the clipboard), under the same rules as a file.</summary>
    public static PixelImage Decode(byte[] bytes, int shortSide)
    {
        if (bytes.Length == 0) throw new ImageOpenException(ImageOpenException.NotAnImage, "no image data");
        using var stream = new SKMemoryStream(bytes);
        return Decode(stream, bytes.Length, "pasted image", shortSide);
    }

    private static PixelImage Decode(SKStream stream, long length, string what, int shortSide)
    {
        using var codec = SKCodec.Create(stream, out var created)
            ?? throw new ImageOpenException(ImageOpenException.NotAnImage, $"{what}: {created}");
        var (width, height) = (codec.Info.Width, codec.Info.Height);
        if (width <= 0 || height <= 0) throw new ImageOpenException(ImageOpenException.NotAnImage, $"{what}: no pixels");

        var huge = width > MaxSide || height > MaxSide || length > MaxFileBytes;
        var rgba = huge || Math.Min(width, height) > shortSide
            ? DecodeScaled(codec, shortSide, huge, out width, out height)
            : DecodeFull(codec, out width, out height);
        return Upright(rgba, width, height, codec.EncodedOrigin);
    }

    private static SKFileStream OpenStream(string path)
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

    private static byte[] DecodeFull(SKCodec codec, out int width, out int height)
    {
        var info = Rgba(codec.Info.Width, codec.Info.Height);
        var pixels = new byte[info.BytesSize];
        Check(Pixels(codec, info, pixels));
        (width, height) = (info.Width, info.Height);
        return pixels;
    }

    // The codec's own scaling (JPEG's, WebP's) decodes fewer pixels. The others cannot decode part of
    // an image here, so a huge one is refused rather than decoded whole.
    private static byte[] DecodeScaled(SKCodec codec, int shortSide, bool huge, out int width, out int height)
    {
        if (ScaledSize(codec, shortSide, huge) is { } scaled)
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
        if (huge) throw new ImageOpenException(ImageOpenException.TooLarge, $"{codec.EncodedFormat} {codec.Info.Width}x{codec.Info.Height} cannot be decoded smaller");
        return DecodeFull(codec, out width, out height);
    }

    /// <summary>The smallest size the codec decodes to that keeps the shorter side (a huge image: that also fits the limit); null when it only decodes at full size.</summary>
    private static SKSizeI? ScaledSize(SKCodec codec, int shortSide, bool huge)
    {
        var full = codec.Info.Size;
        var wanted = Math.Min(shortSide, Math.Min(full.Width, full.Height));
        SKSizeI? fitting = null;
        for (var eighths = 1; eighths < 8; eighths++)
        {
            var size = codec.GetScaledDimensions(eighths / 8f);
            if (size.Width <= 0 || size.Height <= 0 || size.Width >= full.Width) continue;
            if (huge && Math.Max(size.Width, size.Height) > MaxSide) continue;
            fitting ??= size;
            if (Math.Min(size.Width, size.Height) >= wanted) return size;
        }
        return huge ? fitting : null;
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
