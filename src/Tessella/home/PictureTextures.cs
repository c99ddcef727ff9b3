/*
 * Turns PNG bytes into a texture, checking them with PngImageInfo before the decoder runs and
 * reporting failure as false.
 */
using Tessella.Engine;
using Tessella.Store;

namespace Tessella.Home;

/// <summary>Picture images as point-sampled textures; a missing or corrupt image gives none.</summary>
public static class PictureTextures
{
    public static bool TryDecode(byte[]? png, out Texture2D texture)
    {
        // Stays null on each false return, so callers must test the result before using it.
        texture = null!;
        if (png == null) return false;
        if (PngImageInfo.PictureProblem(png) is { } problem)
        {
            Log.Warning($"A picture image is refused: {problem}");
            return false;
        }
        try
        {
            texture = PngCodec.DecodeToTexture(png, FilterMode.Point);
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or InvalidOperationException)
        {
            // Other exception types are not caught and reach the caller.
            Log.Warning($"A picture image does not decode: {e.Message}");
            return false;
        }
    }
}
