using Tessella.Engine;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Board;

/// <summary>
/// Opens a picture file straight on the board, skipping the home screens: the entry point window tests
/// and developers use (TESSELLA_OPEN_PICTURE=picture.png). Progress is kept like any picture's.
/// </summary>
public static class BoardDirectOpen
{
    public const string EnvironmentVariable = "TESSELLA_OPEN_PICTURE";
    public const int PictureId = 900001;
    /// <summary>Halfway between the opening and the closest view size.</summary>
    public const float DirectOpeningZoom = 0.5f;

    /// <summary>With a picture requested, the first scene opens it on the board instead of loading the home screens.</summary>
    public static void RegisterIfRequested()
    {
        if (Requested() is { } picture) SceneManager.Register(StringConstants.SCENE_NAME_LOADING, () => Open(picture));
    }

    public static string? Requested() => Environment.GetEnvironmentVariable(EnvironmentVariable) is { Length: > 0 } path ? path : null;

    /// <summary>Builds the gameplay board showing the picture; an unusable file leaves the scene empty with one log line.</summary>
    public static void Open(string pngPath)
    {
        Texture2D original, current;
        try
        {
            var png = Store.Helper.ReadPictureFile(pngPath);
            original = Store.Helper.CreateTextureFromBytes(png);
            var saved = DataContainer.CurrentPathForId(PictureId);
            current = Store.Helper.CreateTextureFromBytes(File.Exists(saved) ? Store.Helper.ReadPictureFile(saved) : Store.Helper.ConvertToGrayScale(png));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            Log.Error($"Picture {pngPath} not opened: {e.Message}");
            return;
        }
        DataContainer.EnsureDirectoriesCreated();
        _ = DataContainer.WarmUpListCodecAsync();
        SaveNotice.Ensure();
        var picture = new PictureInfo { id = PictureId };
        GameData.curPic = picture;
        GameData.keyImageChoice = PictureId;
        GameData.locationStart = "direct";
        GameData.CurColorTexture = original;
        GameData.curGrayTexture = current;
        var root = GameController.BuildLayout();
        UIGamePlay.BuildLayout(root);
        root.AddComponent<BackNavigation>();
        // Zoomed in far enough that taps paint, with the whole board in view.
        root.GetComponentInChildren<GameController>(includeInactive: true)!.mainCamera.openingZoom = DirectOpeningZoom;
        root.SetActive(true);
    }
}
