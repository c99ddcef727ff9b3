using SkiaSharp;
using Tessella.Engine;
using Tessella.Store;

namespace Tessella.Content;

/// <summary>
/// Checks a downloaded picture before the store keeps it: its header must declare a picture image (so a
/// huge declared size is never allocated), and a body cut short by the network still starts like a PNG,
/// and would otherwise be stored with its missing rows blank.
/// </summary>
internal static class DownloadedImage
{
    public static bool IsComplete(byte[] data)
    {
        using var codec = SKCodec.Create(new SKMemoryStream(data));
        if (codec == null || codec.EncodedFormat != SKEncodedImageFormat.Png) return false;
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        return codec.GetPixels(info, bitmap.GetPixels()) == SKCodecResult.Success;
    }

    /// <summary>The bytes when they are a whole picture PNG, else null with one log line.</summary>
    public static byte[]? Accept(string url, byte[]? data)
    {
        if (data == null) return null;
        var problem = PngImageInfo.PictureProblem(data) ?? (IsComplete(data) ? null : "not a complete PNG");
        if (problem == null) return data;
        Log.Warning($"Picture {new Uri(url).AbsolutePath} refused: {problem}; not stored");
        return null;
    }
}
