using Tessella.Board;
using Tessella.Engine;
using Tessella.Home;
using Tessella.Rewards;
using Tessella.Services;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Create;

public sealed partial class PanelCreateManager
{
    /// <summary>The confirm button.</summary>
    public void UsePicture() => LoadGame();

    /// <summary>
    /// The confirmed square becomes a new picture: colors limited, stored, made current and opened on
    /// the board; the panel closes (which stops the camera).
    /// </summary>
    public void LoadGame()
    {
        var source = webCam ? camTex?.shown : colorTexture;
        if (source == null) return;
        var limited = ApplyPic(source);
        var picture = DataContainer.Instance.NewLocalPictureFromData(PngCodec.EncodeTexture(limited.ToTexture()));
        GameData.curPic = picture;
        GameData.keyImageChoice = picture.id;
        if (!PictureTextures.TryDecode(picture.OriginalData, out var original) || !PictureTextures.TryDecode(picture.CurrentData, out var current))
        {
            UIMainManager.ReportNotOpened(picture);
            return;
        }
        GameData.CurColorTexture = original;
        GameData.curGrayTexture = current;
        GameData.typePic = TypePic.create;

        PanelLoading.Setup().Show();
        UIMainManager.instance?.LoadScene();
        Close();
        AchievementController.Instance.UpdateProgress(TypeQuest.Creator);
        GameAnalytics.LogImportPicture(picture.id, original.width, DistinctColors(original), GameData.typeCreate);
    }

    /// <summary>The color limit of the slider's cap.</summary>
    public PixelImage ApplyPic(PixelImage source) => Limit(source, ColorCap);

    /// <summary>Quantized when the image has at least as many colors as the cap, else as it is; touches nothing else, so the preview runs it off the main thread.</summary>
    public static PixelImage Limit(PixelImage source, int cap) =>
        ColoringTexture.CheckToNeedConverColor(source.pixels, cap) ? TextureColorsReducer.Process(source, cap) : source;

    private static int DistinctColors(Texture2D texture) => texture.GetPixels32().Distinct().Count();
}
