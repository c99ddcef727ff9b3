/*
 * Presses the save, share, copy and cancel buttons on the finished-picture screen and checks what
 * is asked of the encoder and the desktop. The constructor puts recording doubles into the static
 * services, prepares a completed picture with its history, and only then shows the screen. A press
 * takes effect over the following frames, so tests step the game before they look. The encoder
 * double finishes nothing by itself: a test decides when and how an export ends by calling the
 * stored callback.
 */
using Tessella.Engine;
using Tessella.Platform;
using Tessella.Share;
using Tessella.Shell;
using Tessella.Store;
using Tessella.Tests.Home;

namespace Tessella.Tests.Share;

/// <summary>The finished-picture screen's save and share buttons, pressed as a player presses them, against an encoder double.</summary>
public sealed class ShareButtonsTests : IDisposable
{
    private const string Screen = "GamePlay/PanelShare";
    private readonly HomeGame game = new([3]);
    private readonly RecordingEncoder encoder = new();
    private readonly RecordingDesktop desktop = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the opener from before the
    /// double replaced it, and Dispose can put it back.
    /// </summary>
    private readonly Action<string> previousOpener = Application.urlOpener;

    public ShareButtonsTests()
    {
        PlatformServices.VideoEncoder = encoder;
        PlatformServices.Clipboard = desktop;
        PlatformServices.FileManager = desktop;
        Application.urlOpener = desktop.Urls.Add;
        var picture = DataContainer.Instance.GetPictureInfoById(100)!;
        var history = DataContainer.Instance.HistoryForPictureId(100);
        // Sweeps the 16 x 16 grid row by row, four times over plus 20 more steps. Step 300, for
        // instance, lands on x 12, y 2. The total of 1044 is what leads to 4 steps a frame at 20
        // fps.
        for (var i = 0; i < 1044; i++) history.AddStep(i % 16, i / 16 % 16);
        picture.Completed = true;
        GameData.curPic = picture;
        GameData.CurColorTexture = PngCodec.DecodeToTexture(picture.OriginalData!, FilterMode.Point);
        MediaSharing.Show();
        game.State.Step();
    }

    public void Dispose()
    {
        Application.urlOpener = previousOpener;
        game.Dispose();
    }

    /// <summary>
    /// Writes each call down as one line of text, so a test can compare both the order and the
    /// arguments of calls in a single assertion.
    /// </summary>
    private sealed class RecordingEncoder : IVideoEncoder
    {
        public readonly List<string> Calls = [];
        public IVideoEncodingCallback? Callback;
        public void Initialize(int pictureId, int width, int height, int shareType, IVideoEncodingCallback callback)
        {
            Calls.Add($"initialize {pictureId} {width}x{height} type {shareType}");
            // Each export replaces the callback, so a result sent later reaches the newest one.
            Callback = callback;
        }
        public void SaveImage(byte[] originalPng, byte[]? logoPng, int padding) =>
            Calls.Add($"image padding {padding} logo {logoPng != null}");
        public void GenerateVideo(byte[] originalPng, byte[] grayPng, short[] steps, byte[]? logoPng, int stepsByFrame, int fps, int padding) =>
            Calls.Add($"video {steps.Length} steps, {stepsByFrame} a frame at {fps} fps, padding {padding}");
        public void Cancel() => Calls.Add("cancel");
    }

    private sealed class RecordingDesktop : IClipboard, IFileManager
    {
        public readonly List<string> Copied = [], Folders = [], Urls = [];
        public void CopyText(string text) => Copied.Add(text);
        public bool CopyImage(byte[] png)
        {
            // Records whether the bytes read as a PNG of exactly 640 x 640; anything else is noted
            // as "png False".
            Copied.Add($"png {PngImageInfo.TryRead(png, out var info) && info == new PngImageInfo(640, 640)}");
            return true;
        }
        public void ShowFolder(string folder) => Folders.Add(folder);
        public byte[]? PasteImage() => null;
    }

    private MediaSharing Sharing => MediaSharing.instance!;

    /// <summary>
    /// Ends the running export: half progress, a frame for the message to appear, then the result
    /// and another frame for its panel. Initialize must have been called before, or there is no
    /// callback yet. The same folder is passed for success and failure, which is where the messages
    /// get their path.
    /// </summary>
    private void Finish(ExportStatus status, ExportProblem problem = ExportProblem.None)
    {
        encoder.Callback!.OnProgress(0.5f);
        game.State.Step();
        Assert.Equal("Making your time-lapse… 50 %", game.Host.ReadText(Screen + "/Processing/Main/Message"));
        encoder.Callback.OnFinished(new ExportResult(status, "/pictures/Tessella", ["/pictures/Tessella/a.png"], problem));
        game.State.Step();
    }

    [Fact]
    public void Save_hands_the_picture_steps_and_rates_to_the_encoder_then_offers_the_folder_and_counts_no_share()
    {
        game.Host.ClickButton(Screen + "/Actions/Save");
        // True straight after the click, before a frame has been stepped and the encoder's calls
        // are checked.
        Assert.True(Sharing.IsExporting);
        game.State.Step(2);
        // 100 is a 16 x 16 catalogue picture: padding 80; 1044 steps: 4 a frame at 20 fps
        Assert.Equal(["initialize 100 640x640 type 1", "image padding 80 logo True", "video 1044 steps, 4 a frame at 20 fps, padding 80"], encoder.Calls);

        Finish(ExportStatus.Done);
        Assert.False(Sharing.IsExporting);
        Assert.Equal("Image and time-lapse saved in /pictures/Tessella", game.Host.ReadText(Screen + "/Done/Main/Message"));
        game.Host.ClickButton(Screen + "/Done/Main/ShowFolder");
        Assert.Equal(["/pictures/Tessella"], desktop.Folders);
        Assert.Empty(desktop.Urls);
        // Saving only opens the folder on request and must leave the shared mark at its default of
        // 0.
        Assert.Equal(0, PlayerPrefs.GetInt(PictureKeys.Shared(100), 0));
    }

    [Fact]
    public void Facebook_opens_the_folder_and_the_upload_page_and_marks_the_picture_shared()
    {
        game.Host.ClickButton(Screen + "/Actions/Share");
        game.Host.ClickButton(Screen + "/ShareSheet/Main/Facebook");
        game.State.Step(2);
        // The type tells the ways out apart: 1 for Save, 2 for Facebook, 4 for other apps.
        Assert.StartsWith("initialize 100 640x640 type 2", encoder.Calls[0]);
        Finish(ExportStatus.Done);
        Assert.Equal(["/pictures/Tessella"], desktop.Folders);
        Assert.Equal([MediaSharing.FacebookUploadAddress], desktop.Urls);
        Assert.Equal(1, PlayerPrefs.GetInt(PictureKeys.Shared(100), 0));
    }

    [Fact]
    public void Sharing_the_same_picture_again_hands_over_the_files_already_made()
    {
        // A real folder is needed here, because reuse depends on whether the exported file still
        // exists. Its single byte is no valid image, which does not matter for this.
        var folder = Directory.CreateTempSubdirectory("tessella-share-").FullName;
        try
        {
            var image = Path.Combine(folder, "picture.png");
            File.WriteAllBytes(image, [1]);
            game.Host.ClickButton(Screen + "/Actions/Share");
            game.Host.ClickButton(Screen + "/ShareSheet/Main/Facebook");
            game.State.Step(2);
            encoder.Callback!.OnFinished(new ExportResult(ExportStatus.Done, folder, [image]));
            game.State.Step();
            game.Host.ClickButton(Screen + "/Done/Main/Close");
            var calls = encoder.Calls.Count;

            game.Host.ClickButton(Screen + "/Actions/Share");
            game.Host.ClickButton(Screen + "/ShareSheet/Main/Facebook");
            game.State.Step(2);
            // An unchanged count means the second share did not start the encoder again. The
            // folder and the upload page still open a second time, hence the doubled entries
            // below.
            Assert.Equal(calls, encoder.Calls.Count);
            Assert.True(Sharing.done!.active);
            Assert.Equal([folder, folder], desktop.Folders);
            Assert.Equal([MediaSharing.FacebookUploadAddress, MediaSharing.FacebookUploadAddress], desktop.Urls);

            // Files taken away are made again.
            File.Delete(image);
            game.Host.ClickButton(Screen + "/Done/Main/Close");
            game.Host.ClickButton(Screen + "/Actions/Save");
            game.State.Step(2);
            Assert.True(Sharing.IsExporting);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void Other_apps_export_and_copy_the_hashtags()
    {
        game.Host.ClickButton(Screen + "/Actions/Share");
        game.Host.ClickButton(Screen + "/ShareSheet/Main/Others");
        game.State.Step(2);
        Assert.StartsWith("initialize 100 640x640 type 4", encoder.Calls[0]);
        // Finish is not called in this test, so the hashtags are on the clipboard before the
        // encoder has reported a result.
        Assert.Equal(["#mosaicwick #tessaly"], desktop.Copied);
        Assert.True(Sharing.copied!.active);
    }

    [Fact]
    public void Copy_puts_the_export_image_on_the_clipboard()
    {
        game.Host.ClickButton(Screen + "/Actions/Copy");
        // The short sleep lets real time pass between checks. Both conditions are awaited, since
        // the copy and its notice need not appear in the same frame.
        game.Host.StepUntil(() => { Thread.Sleep(1); return desktop.Copied.Count > 0 && Sharing.copied!.active; }, 600, "the image copied");
        Assert.Equal(["png True"], desktop.Copied);
    }

    [Fact]
    public void Cancel_stops_the_export_and_a_failure_is_shown_until_closed()
    {
        game.Host.ClickButton(Screen + "/Actions/Save");
        game.State.Step(2);
        game.Host.ClickButton(Screen + "/Processing/Main/Cancel");
        Assert.Equal("cancel", encoder.Calls[^1]);
        // The screen leaves the exporting state on the click itself; the double sends no cancelled
        // result.
        Assert.False(Sharing.IsExporting);

        // A new export right after the cancel shows that the screen can be used again, and its
        // callback is the one that receives the failure.
        game.Host.ClickButton(Screen + "/Actions/Save");
        game.State.Step(2);
        Finish(ExportStatus.Failed, ExportProblem.FolderNotWritable);
        Assert.Equal("Tessella cannot write to /pictures/Tessella.", game.Host.ReadText(Screen + "/Failed/Main/Message"));
        game.Host.ClickButton(Screen + "/Failed/Main/Close");
        Assert.False(Sharing.failed!.active);
    }
}
