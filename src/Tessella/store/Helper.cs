using System.Net;
using Tessella.Engine;

namespace Tessella.Store;

/// <summary>File helpers of the picture store and the gray image of an original.</summary>
public static class Helper
{
    /// <summary>
    /// Reads the whole file; a missing file, one that is not a regular file (a FIFO would block the read for
    /// ever) or an I/O error reaches the caller, who checks existence first.
    /// </summary>
    public static byte[] ReadFile(string path) => RegularFile.ReadAllBytes(path);

    /// <summary>A picture image file's bytes; a file larger than any picture image is refused before it is read.</summary>
    public static byte[] ReadPictureFile(string path) => RegularFile.ReadAllBytes(path, PngImageInfo.MAX_PICTURE_BYTES);

    public static Task<byte[]> ReadFileAsync(string path) => RegularFile.ReadAllBytesAsync(path);

    /// <summary>Replaces the file's content atomically; errors reach the caller.</summary>
    public static void WriteBytes(string path, byte[] data) => AtomicFileWriter.Write(path, data);

    public static Task WriteBytesAsync(string path, byte[] data) => AtomicFileWriter.WriteAsync(path, data);

    /// <summary>
    /// The gray image of an original: each opaque pixel becomes truncate(r·0.299 + g·0.587 + b·0.114) in
    /// single precision and in that order; every pixel that is not fully opaque becomes white. Fails with
    /// the decoder's error on a corrupt PNG, and before decoding on one that is not a picture image.
    /// </summary>
    public static byte[] ConvertToGrayScale(byte[] data)
    {
        PngImageInfo.EnsurePicture(data);
        var rgba = PngCodec.DecodeRgba(data, out var width, out var height);
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var gray = rgba[i + 3] == 255 ? GrayOf(rgba[i], rgba[i + 1], rgba[i + 2]) : (byte)255;
            rgba[i] = gray;
            rgba[i + 1] = gray;
            rgba[i + 2] = gray;
            rgba[i + 3] = 255;
        }
        return PngCodec.EncodeRgb(rgba, width, height);
    }

    public static byte GrayOf(byte r, byte g, byte b)
    {
        // Kept as separate float steps: the stored gray images were made with exactly this rounding.
        float red = r * 0.299f;
        float green = g * 0.587f;
        float blue = b * 0.114f;
        float sum = red + green;
        sum += blue;
        return (byte)sum;
    }

    /// <summary>
    /// Keys and values of a query ("a=1&amp;b=2", a leading "?" allowed), URL-decoded as UTF-8. Never fails:
    /// a segment without "=" has no key and is skipped, and a repeated key keeps its first value.
    /// </summary>
    public static Dictionary<string, string> ParseQueryString(string query)
    {
        var result = new Dictionary<string, string>();
        if (string.IsNullOrEmpty(query)) return result;
        var segments = query.Split('&');
        if (segments[0].StartsWith('?')) segments[0] = segments[0][1..];
        foreach (var segment in segments)
        {
            var separator = segment.IndexOf('=');
            if (separator < 0) continue;
            result.TryAdd(WebUtility.UrlDecode(segment[..separator]), WebUtility.UrlDecode(segment[(separator + 1)..]));
        }
        return result;
    }

    /// <summary>A picture image's texture; bytes that are not a picture image are refused before decoding.</summary>
    public static Texture2D CreateTextureFromBytes(byte[] bytes)
    {
        PngImageInfo.EnsurePicture(bytes);
        return PngCodec.DecodeToTexture(bytes, FilterMode.Point);
    }
}
