using Tessella.Engine;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Home;

public sealed partial class UIMainManager
{
    public const string PictureNotAvailableTerm = "PICTURE_NOT_AVAILABLE";

    /// <summary>
    /// Opens a picture for painting from anywhere but a library cell. A picture whose images are missing
    /// or unreadable opens nothing: the player gets a short message instead of an empty board.
    /// </summary>
    public bool StartPaint(PictureInfo picture, string location)
    {
        if (!PictureTextures.TryDecode(picture.CurrentData, out var current) || !PictureTextures.TryDecode(picture.OriginalData, out var original))
        {
            ReportNotOpened(picture);
            return false;
        }
        GameData.keyImageChoice = picture.id;
        GameData.CurColorTexture = original;
        GameData.curGrayTexture = current;
        GameData.curPic = picture;
        PanelLoading.Setup().Show();
        LoadScene();
        GameData.locationStart = location;
        return true;
    }

    /// <summary>Hands over to the painting view, which takes the open picture from the player state.</summary>
    public void LoadScene()
    {
        mainMenu?.SetActive(false);
        gamePlay?.SetActive(true);
    }

    /// <summary>Tells the player a picture cannot be opened now.</summary>
    public static void ReportNotOpened(PictureInfo picture)
    {
        Log.Warning($"Picture {picture.id} not opened: its images are not available");
        Toast.Show(LocalizationManager.Term(PictureNotAvailableTerm));
    }
}
