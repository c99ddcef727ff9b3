using Tessella.Engine;

namespace Tessella.Store;

/// <summary>Saves the last painted and gray textures beside the data and reads textures back from files.</summary>
public static class ReadAndWriteFile
{
    public static string ColorImagePath => Path.Combine(Application.persistentDataPath, "colorImage_1.png");
    public static string GrayImagePath => Path.Combine(Application.persistentDataPath, "grayImage_2.png");

    public static void SaveTextureToFile(Texture2D colorTexture, Texture2D grayTexture)
    {
        AtomicFileWriter.Write(ColorImagePath, PngCodec.EncodeTexture(colorTexture));
        AtomicFileWriter.Write(GrayImagePath, PngCodec.EncodeTexture(grayTexture));
    }

    /// <summary>Null when the file does not exist or does not hold a readable image.</summary>
    public static Texture2D? ReadFile(string filePath)
    {
        if (!File.Exists(filePath)) return null;
        try
        {
            var png = Helper.ReadPictureFile(filePath);
            PngImageInfo.EnsurePicture(png);
            return PngCodec.DecodeToTexture(png, FilterMode.Bilinear);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning($"Image {Path.GetFileName(filePath)} could not be read: {e.Message}");
            return null;
        }
    }
}
