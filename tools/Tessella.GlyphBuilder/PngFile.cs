using SkiaSharp;

namespace Tessella.GlyphBuilder;

internal static class PngFile
{
    /// <summary>Writes through a temporary file so an interrupted run never leaves half an image.</summary>
    public static void Write(SKBitmap bitmap, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        var temp = path + ".tmp";
        using (var stream = File.Create(temp)) data.SaveTo(stream);
        File.Move(temp, path, overwrite: true);
    }
}
