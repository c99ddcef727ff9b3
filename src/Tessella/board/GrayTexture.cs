using Tessella.Engine;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Board;

/// <summary>
/// Turns a picture image into the pair of textures painting starts from: the colour texture and its
/// gray copy (alpha kept), both made the player state's current textures.
/// </summary>
public sealed class GrayTexture : Component
{
    /// <summary>Where the gray texture is shown, if anywhere.</summary>
    public RawImage? imageView;
    public Texture2D? colorTexture { get; private set; }
    public Texture2D? grayTexture { get; private set; }
    private Color32[] colorPixels = [];

    /// <summary>Loads the image at path, or the open picture's original when path is empty; null (and a log line) when unreadable.</summary>
    public Texture2D? LoadImage(string path)
    {
        var file = string.IsNullOrEmpty(path) ? DataContainer.OriginalPathForId(GameData.keyImageChoice) : path;
        try
        {
            return LoadPicNativeGray(Store.Helper.CreateTextureFromBytes(Store.Helper.ReadPictureFile(file)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"Picture image {Path.GetFileName(file)} not loaded: {e.Message}");
            return null;
        }
    }

    public Texture2D LoadPicNativeGray(Texture2D texture)
    {
        colorPixels = texture.GetPixels32();
        var color = new Texture2D(texture.width, texture.height) { filterMode = FilterMode.Point, name = "Color" };
        color.SetPixels32(colorPixels);
        color.Apply();
        var grayPixels = new Color32[colorPixels.Length];
        for (var i = 0; i < colorPixels.Length; i++)
        {
            var c = colorPixels[i];
            var v = (byte)Math.Clamp(MathF.Round(0.299f * c.r + 0.587f * c.g + 0.114f * c.b), 0, 255);
            grayPixels[i] = new Color32(v, v, v, c.a);
        }
        var gray = new Texture2D(texture.width, texture.height) { filterMode = FilterMode.Point, name = "Gray" };
        gray.SetPixels32(grayPixels);
        gray.Apply();
        colorTexture = color;
        grayTexture = gray;
        GameData.CurColorTexture = color;
        GameData.curGrayTexture = gray;
        if (imageView != null)
        {
            imageView.texture = gray;
            imageView.pointSampled = true;
        }
        return gray;
    }

    /// <summary>Writes the kept colour pixels back and saves both textures through the file helper.</summary>
    public void Apply()
    {
        if (colorTexture == null || grayTexture == null) return;
        colorTexture.SetPixels32(colorPixels);
        colorTexture.Apply();
        ReadAndWriteFile.SaveTextureToFile(colorTexture, grayTexture);
    }
}
