using System.Collections;
using Tessella.Engine;
using Tessella.Home;
using Tessella.Platform;
using Tessella.Rewards;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Share;

/// <summary>
/// Saving and sharing: every button makes the image and the time-lapse through the video encoder, with a
/// progress bar that can be cancelled; what happens when they are ready depends on the button.
/// </summary>
public sealed partial class MediaSharing
{
    /// <summary>
    /// The numbers are passed to the encoder as the share type, so renumbering changes what it
    /// receives.
    /// </summary>
    public enum ShareType { Unidefined = -1, SaveToDisk = 1, Facebook = 2, Instagram = 3, ShareNative = 4 }

    public const int m_size = ShareRules.OutputSize;
    public const string FacebookUploadAddress = "https://www.facebook.com/";
    public const string InstagramUploadAddress = "https://www.instagram.com/";
    public const float CopiedSeconds = 2f;
    public const float DoneFillSeconds = 0.4f;
    public const string LogoIcon = "share-logo";

    /// <summary>The share type of the running export.</summary>
    public static ShareType shareType { get; private set; } = ShareType.Unidefined;

    public Sprite? logoAndroid;
    public Image? logo;
    public GameObject? failed, shareSheet, showFolder;
    public Image? progressFill;
    public Text? progressLabel, doneLabel, failedLabel;

    /// <summary>Where the last export wrote its files.</summary>
    public string? lastFolder { get; private set; }

    // The files of the last export and the picture version they show: pressing again hands them over again.
    private (string version, ExportResult result)? lastExport;

    /// <summary>
    /// False when there is no processing panel, in which case MediaSharingFinish drops every
    /// result.
    /// </summary>
    public bool IsExporting => processing is { active: true };

    public void SaveToGallery() => CreateVideo(ShareType.SaveToDisk, null);
    public void ShareFB() => CreateVideo(ShareType.Facebook, null);
    public void ShareInstagram() => CreateVideo(ShareType.Instagram, null);

    /// <summary>
    /// The hashtags are copied even when CreateVideo declines to start, for example because an
    /// export is already running.
    /// </summary>
    public void ShowOthers()
    {
        CreateVideo(ShareType.ShareNative, null);
        CopyHastag();
    }

    public void CopyHastag()
    {
        PlatformServices.Clipboard.CopyText(ShareRules.Hashtags);
        done?.SetActive(true);
        ShowCopied();
    }

    public void OpenShareSheet() => shareSheet?.SetActive(true);
    public void CloseShareSheet() => shareSheet?.SetActive(false);
    public void CloseFailure() => failed?.SetActive(false);
    public void CloseDone() => done?.SetActive(false);

    public void ShowInFolder()
    {
        if (lastFolder != null) PlatformServices.FileManager.ShowFolder(lastFolder);
    }

    /// <summary>The finished picture as the export image shows it, put on the clipboard as PNG.</summary>
    public void CopyImage()
    {
        // Both the pixels and the picture id are needed, as the padding depends on the id as well
        // as the size.
        if (texColorLocal == null || GameData.curPic is not { } picture) return;
        var png = PngCodec.EncodeTexture(texColorLocal);
        var logoPng = LogoPng();
        var padding = ShareRules.Padding(picture.id, texColorLocal.width, texColorLocal.height);
        // The texture, logo and padding are read before this point, so the worker composes the
        // image from plain bytes; the notices touch the UI and therefore go back through the
        // dispatcher.
        Task.Run(() =>
        {
            var copied = PlatformServices.Clipboard.CopyImage(ExportImage.Png(png, logoPng, padding));
            MainThreadDispatcher.Enqueue(() =>
            {
                if (copied) ShowCopied();
                else Toast.Show(LocalizationManager.Term("COPY_IMAGE_UNAVAILABLE"));
            });
        });
    }

    /// <summary>Starts an export; one runs at a time. The handler is not used.</summary>
    public void CreateVideo(ShareType type, Action? handler)
    {
        if (IsExporting || texColorLocal == null || texGrayLocal == null || GameData.curPic == null) return;
        shareSheet?.SetActive(false);
        shareType = type;
        if (lastExport is { } earlier && earlier.version == ExportVersion() && earlier.result.Files.All(File.Exists))
        {
            Log.Info($"Export of picture {GameData.curPic.id} reused from {earlier.result.Folder}");
            ShowDone(earlier.result);
            return;
        }
        processing?.SetActive(true);
        ShowProgress(0);
        StartCoroutine(ExportRoutine());
    }

    public void CancelExport()
    {
        if (!IsExporting) return;
        // The panel is hidden without waiting for the encoder, so its later answer finds
        // IsExporting false and leaves lastFolder as it was.
        DesktopMediaSharing.Cancel();
        processing?.SetActive(false);
    }

    private IEnumerator ExportRoutine()
    {
        var picture = GameData.curPic!;
        // Has to come first: it registers the failure action that the guarded calls below rely on,
        // and the callbacks that bring back progress and the result.
        DesktopMediaSharing.Initialize(picture.id, m_size, m_size, (int)shareType, MediaSharingFinish, ShowProgress, MediaSharingFailSave);
        var picturePng = PngCodec.EncodeTexture(texColorLocal!);
        var padding = ShareRules.Padding(picture.id, texColorLocal!.width, texColorLocal.height);
        DesktopMediaSharing.SaveImage(picturePng, LogoPng(), padding);
        // Lets a frame pass between the image and the video work, so the screen can update before
        // the second round of PNG encoding.
        yield return null;
        // The frame rate is derived from the steps per frame, so both must come from the same step
        // count.
        var stepsByFrame = ShareRules.StepsPerFrame(historyIntSteps.Length);
        var grayPng = PngCodec.EncodeTexture(texGrayLocal!);
        padding = ShareRules.Padding(picture.id, texColorLocal.width, texColorLocal.height);
        DesktopMediaSharing.CreateVideo(picturePng, grayPng, historyIntSteps, LogoPng(), stepsByFrame, ShareRules.Fps(stepsByFrame), padding);
    }

    /// <summary>The logo's own PNG, which keeps its transparency (the texture encoder writes opaque pictures).</summary>
    private static byte[]? LogoPng() => Resources.LoadBytes("icons/" + LogoIcon);

    /// <summary>
    /// Takes a share from 0 to 1; the percentage is cut, not rounded, so 0.999 shows 99.
    /// </summary>
    private void ShowProgress(float share)
    {
        if (progressFill != null) progressFill.fillAmount = share;
        if (progressLabel != null)
            progressLabel.text = LocalizationManager.Format("EXPORT_PROGRESS", (int)(share * 100));
    }

    /// <summary>The encoder's answer, on the main thread.</summary>
    public void MediaSharingFinish(ExportResult result)
    {
        if (!IsExporting) return; // cancelled, or the screen was left
        processing?.SetActive(false);
        lastFolder = result.Folder;
        if (result.Status == ExportStatus.Cancelled) return;
        if (result.Status == ExportStatus.Failed)
        {
            ShowFailure(result);
            return;
        }
        lastExport = (ExportVersion(), result);
        ShowDone(result);
    }

    /// <summary>One export per picture version: its id, its catalogue version and how many steps painted it.</summary>
    private string ExportVersion() => $"{GameData.curPic?.id}/{GameData.curPic?.version}/{historyIntSteps.Length}";

    private void ShowDone(ExportResult result)
    {
        done?.SetActive(true);
        if (doneFill != null) Tween.To(() => doneFill.fillAmount, v => doneFill.fillAmount = v, 1f, DoneFillSeconds).SetTarget(doneFill);
        if (doneLabel != null)
            doneLabel.text = LocalizationManager.Format(result.Problem == ExportProblem.NoVideoEncoder ? "EXPORT_DONE_NO_VIDEO" : "EXPORT_DONE", result.Folder);
        showFolder?.SetActive(true);
        HandOver(result.Folder);
        CountShare();
    }

    /// <summary>What a button does once its files exist; the desktop has no share sheet, so the folder and the site open.</summary>
    private void HandOver(string folder)
    {
        // SaveToDisk has no case, so saving opens neither folder nor site; the player can still
        // use ShowInFolder.
        switch (shareType)
        {
            case ShareType.Facebook:
                PlatformServices.FileManager.ShowFolder(folder);
                Application.OpenURL(FacebookUploadAddress);
                break;
            case ShareType.Instagram:
                PlatformServices.FileManager.ShowFolder(folder);
                Application.OpenURL(InstagramUploadAddress);
                break;
            case ShareType.ShareNative:
                PlatformServices.FileManager.ShowFolder(folder);
                break;
        }
    }

    /// <summary>Saving never counts as sharing, and each picture counts once.</summary>
    private void CountShare()
    {
        if (shareType == ShareType.SaveToDisk || GameData.curPic is not { } picture) return;
        var key = PictureKeys.Shared(picture.id);
        // The mark is stored per picture, not per site: sharing one picture to Facebook and then
        // Instagram advances the quest once.
        if (SDKPlayerPrefs.GetInt(key, 0) == 1) return;
        SDKPlayerPrefs.SetInt(key, 1);
        AchievementController.Instance.UpdateProgress(TypeQuest.SharePic);
    }

    /// <summary>A call into the encoder failed before it could start.</summary>
    public void MediaSharingFailSave() => ShowFailure(ExportResult.Failed(lastFolder ?? "", ExportProblem.EncoderFailed));

    private void ShowFailure(ExportResult result)
    {
        processing?.SetActive(false);
        failed?.SetActive(true);
        if (failedLabel == null) return;
        // Folder and picture problems have their own texts; otherwise, files already written mean
        // only the video part is reported as failed.
        failedLabel.text = result.Problem switch
        {
            ExportProblem.FolderNotWritable => LocalizationManager.Format("EXPORT_FAILED_FOLDER", result.Folder),
            ExportProblem.BadPicture => LocalizationManager.Term("EXPORT_FAILED_PICTURE"),
            _ => LocalizationManager.Term(result.Files.Count > 0 ? "EXPORT_FAILED_VIDEO" : "EXPORT_FAILED"),
        };
    }

    private void ShowCopied()
    {
        copied?.SetActive(true);
        // The null check is repeated because the action runs two seconds later.
        StartCoroutine(Shell.Helper.StartAction(() => copied?.SetActive(false), CopiedSeconds));
    }
}
