/*
 * Plays the Create tab from input to result: simulated clicks, keys, drags, drops and pastes go in
 * through the game's host, and the tests read the panels, the stored pictures and the reported
 * events. The constructor points the file browser at a private pictures folder through
 * process-wide environment variables, and Dispose puts these back. Images are opened off the main
 * thread, so the tests step frames with WaitFor until the framing view appears. The camera tests
 * replace the device list with ffmpeg's generated video, so they need ffmpeg but no camera.
 */
using SkiaSharp;
using Tessella.Board;
using Tessella.Create;
using Tessella.Engine;
using Tessella.Home;
using Tessella.Platform;
using Tessella.Shell;
using Tessella.Store;
using Tessella.Tests.Home;

namespace Tessella.Tests.Create;

/// <summary>The Create tab as a player uses it: an image from the file browser, a drop or a paste, framed, confirmed and painted.</summary>
public sealed class CreateFlowTests : IDisposable
{
    private const string CreateTab = "GamePlay/MainMenu/TabBar/TabCreate";

    /// <summary>
    /// xUnit makes a new instance for each test, so every test gets its own folder name.
    /// </summary>
    private readonly string pictures = Path.Combine(Path.GetTempPath(), "tessella-create-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The field initializers run before the constructor body, so these three hold the values from
    /// before the test changed them.
    /// </summary>
    private readonly string? chooserBefore = Environment.GetEnvironmentVariable(ImageFilePicker.ChooserVariable);
    private readonly string? configBefore = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
    private readonly string? picturesBefore = Environment.GetEnvironmentVariable(PicturesFolder.PicturesKey);

    public CreateFlowTests()
    {
        // The in-game browser, starting in a Pictures folder of the test's own: no desktop dialog is needed.
        Environment.SetEnvironmentVariable(ImageFilePicker.ChooserVariable, "builtin");
        // The config folder lies inside the pictures folder: it is deleted along with it, but it
        // also shows up as a row in the browser, which the row numbers in the tests have to count.
        var config = Path.Combine(pictures, "config");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), $"XDG_PICTURES_DIR=\"{pictures}\"\n");
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", config);
        // Null removes the variable, so the folder comes from user-dirs.dirs unless a test sets
        // the variable again.
        Environment.SetEnvironmentVariable(PicturesFolder.PicturesKey, null);
    }

    /// <summary>
    /// Runs after the test method, whose using declaration has disposed the game by then. The
    /// camera finder and the clipboard reader are static, so a replacement left in place would
    /// reach later tests.
    /// </summary>
    public void Dispose()
    {
        Environment.SetEnvironmentVariable(ImageFilePicker.ChooserVariable, chooserBefore);
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", configBefore);
        Environment.SetEnvironmentVariable(PicturesFolder.PicturesKey, picturesBefore);
        CameraDevice.Find = CameraDevice.FromVideo4Linux;
        Clipboard.textReader = () => null;
        if (Directory.Exists(pictures)) Directory.Delete(pictures, true);
    }

    /// <summary>A photo of about 300 distinct colours: a smooth gradient.</summary>
    private string Photo(string name = "photo.png") => ImageFixtures.Write(pictures, name,
        ImageFixtures.Encode(460, 345, (x, y) => ((byte)(x / 2), (byte)(y / 2), (byte)((x + y) % 7 * 30), 255), SKEncodedImageFormat.Png, 100));

    /// <summary>Steps frames with a moment between them, for work that finishes off the main thread.</summary>
    private static void WaitFor(HomeGame game, Func<bool> condition, string what, int seconds = 10)
    {
        // The condition is tested before the first step, so one that already holds advances no
        // frame. The sleep gives background work real time, and the step lets the game pick up its
        // result; stepping alone could run through many frames before a decode ends.
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException($"{what} did not happen within {seconds} s");
            Thread.Sleep(5);
            game.State.Step();
        }
    }

    private static PanelCreateManager PanelBox => PanelCreateManager.instance!;

    /// <summary>
    /// An open panel is not enough: it is also open while an image loads, after a failed load and
    /// for the live camera. Only a colour texture without the camera means that there is something
    /// to frame.
    /// </summary>
    private static bool Framing => PanelCreateManager.instance is { gameObject.active: true, webCam: false, colorTexture: not null };

    /// <summary>
    /// The two steps let the tab's content appear before a test looks at it.
    /// </summary>
    private static void OpenTab(HomeGame game)
    {
        game.Host.ClickButton(CreateTab);
        game.State.Step(2);
    }

    /// <summary>
    /// The board is usable only once loadSuccess is set, so the number and pixel tables must not be
    /// read before this returns.
    /// </summary>
    private static void ConfirmAndWaitForBoard(HomeGame game)
    {
        game.Host.ClickButton(PanelBox.apply!);
        game.Host.StepUntil(() => InitNumberColoring.instance is { loadSuccess: true }, what: "the board set-up");
        game.State.Step(2);
    }

    [Fact]
    public void An_image_chosen_in_the_file_browser_becomes_a_picture_that_paints_lists_and_deletes()
    {
        var photo = Photo();
        using var game = new HomeGame([3]);
        // A player past the first-picture tutorial, so taps paint by the normal rule.
        GameData.newTutorial = false;
        OpenTab(game);
        Assert.True(PanelCreate.instance!.emptyContent!.active, "no own picture yet");
        game.Host.ClickButton(PanelCreate.instance.openImageButton!.gameObject);
        game.State.Step(2);
        Assert.Equal(pictures, FileBrowser.instance!.folder);
        game.Host.ClickButton(FileBrowser.instance.Row(1)); // after the test's config/ folder
        WaitFor(game, () => Framing, "the framing view");
        Assert.False(FileBrowser.instance is { gameObject.active: true });
        // The default detail is 115 cells a side, half of the 230-unit frame, whatever the size of
        // the photo.
        Assert.Equal((115, 115), (PanelBox.colorTexture!.width, PanelBox.colorTexture.height));

        ConfirmAndWaitForBoard(game);
        var picture = DataContainer.Instance.LocalPictures.Single();
        Assert.Equal(picture.id, InitNumberColoring.instance!.picture!.id);
        // Own pictures have negative ids.
        Assert.True(picture.id < 0);
        Assert.False(PanelBox.gameObject.active, "the panel closed");
        Assert.True(PictureTextures.TryDecode(picture.OriginalData, out var original));
        Assert.Equal(115, original.width);
        // The photo has about 300 colours, so at most 64 here proves that the colours were
        // reduced, and at least 2 that the image is not blank.
        Assert.InRange(original.GetPixels32().Distinct().Count(), 2, 64);
        var imported = Assert.Single(game.State.Events("import_picture"));
        Assert.Equal("gallery", imported.Parameter("source"));
        Assert.Equal("use_create", GameData.locationStart);

        // Paint one cell of the selected number: the first tap zooms in, the next paints.
        var (x, y) = InitNumberColoring.instance.pixelPerNumber[GameData.selectedNumber][0];
        // Taken before both taps, so the drop by exactly 1 also shows that the zooming tap painted
        // nothing.
        var unpainted = InitNumberColoring.instance.totalUnpaint;
        game.Host.Click(PaintingFlowTests.ScreenPointOf(x, y));
        // The zoom needs time to finish, and it moves the cell on the screen; that is why the next
        // tap works out the cell's screen point again.
        game.Host.StepSeconds(1f);
        game.Host.Click(PaintingFlowTests.ScreenPointOf(x, y));
        game.State.Step(2);
        Assert.Equal(unpainted - 1, InitNumberColoring.instance.totalUnpaint);

        game.Host.PressKey(KeyCode.Escape);
        game.State.Step(3);
        Assert.True(game.Main.mainMenu!.active);
        Assert.True(picture.Modified, "the painted cell was kept");
        OpenTab(game);
        // The list also holds inactive cells, so only active ones count; Single fails if the new
        // picture is listed twice or not at all.
        var cell = PanelCreate.instance.content!.Children.Select(c => c.gameObject.GetComponent<ElementLibrary>()!).Single(c => c.gameObject.active);
        Assert.Equal(picture.id, cell.picture!.id);
        Assert.False(PanelCreate.instance.emptyContent!.active);

        // Delete: a long press opens the options; Delete removes the picture and its files.
        var at = cell.rectTransform.screenRect.center;
        game.Host.PointerDown(at);
        // The pointer has to stay down long enough to count as a long press; a short tap would not
        // open the options.
        game.Host.StepSeconds(0.7f);
        game.Host.PointerUp(at);
        game.State.Step(2);
        game.Host.ClickButton("PopupOption/Main/Options/Create/Delete");
        game.State.Step(2);
        Assert.Empty(DataContainer.Instance.LocalPictures);
        Assert.False(cell.gameObject.active);
        Assert.True(PanelCreate.instance.emptyContent!.active);
        // Both files have to go, the original and the one with the painting progress.
        Assert.False(File.Exists(DataContainer.OriginalPathForId(picture.id)));
        Assert.False(File.Exists(DataContainer.CurrentPathForId(picture.id)));
    }

    [Fact]
    public void Dragging_and_the_wheel_move_and_zoom_the_framed_image_within_its_edges()
    {
        var photo = Photo();
        using var game = new HomeGame([3]);
        game.Host.DropFile(photo);
        WaitFor(game, () => Framing, "the framing view");
        var frame = TestHost.ScreenCenterOf(PanelBox.create!);
        Assert.Equal(new Vector2(-38, 0), PanelBox.ImagePosition); // 460 x 345 fits as 307 x 230, the frame in its middle

        // Only about 38 units of image lie outside the frame on either side, so a drag of 400 goes
        // far past the edge and has to be clamped at 230 - 307 = -77.
        game.Host.Drag(frame, frame + new Vector2(-400, 0));
        Assert.Equal(230 - 307, PanelBox.ImagePosition.X, 1); // held at the right edge
        game.Host.Scroll(1, frame);
        game.Host.Scroll(1, frame);
        game.State.Step();
        // Each wheel notch adds 0.1 to the scale, so two give 1.2.
        Assert.Equal(1.2f, PanelBox.scale, 3);
        // Zooming in puts less of the image into the frame, and the cell count follows: 230 / 1.2
        // = 191.67 rounds to 192, and half of that is 96 cells.
        Assert.Equal((int)MathF.Round(230 / 1.2f) / 2, PanelBox.colorTexture!.width);
        // Thirty more notches would pass 4, so ending at 3 shows the upper limit.
        for (var i = 0; i < 30; i++) game.Host.Scroll(1, frame);
        Assert.Equal(3f, PanelBox.scale, 3);

        game.Host.PressKey(KeyCode.Escape);
        game.State.Step();
        Assert.False(PanelBox.gameObject.active, "Escape closes the panel");
        Assert.True(game.Main.mainMenu!.active);
    }

    [Fact]
    public void A_pasted_path_opens_the_framing_view_and_a_bad_file_shows_a_message_and_adds_nothing()
    {
        var photo = Photo();
        using var game = new HomeGame([3]);
        // The clipboard gives a file URI with its spaces escaped, as file managers do, and not a
        // plain path; the paste has to turn it back into one.
        Clipboard.textReader = () => "file://" + photo.Replace(" ", "%20");
        game.Host.KeyDown(KeyCode.LeftControl);
        game.Host.PressKey(KeyCode.V);
        game.Host.KeyUp(KeyCode.LeftControl);
        WaitFor(game, () => Framing, "the framing view");

        // The name ends in .png but the bytes are text, so the refusal has to come from the
        // content and not from the extension.
        var bad = ImageFixtures.Write(pictures, "notes.png", "shopping list"u8.ToArray());
        // Closing the panel first makes sure that the message waited for below belongs to the
        // dropped file.
        PanelBox.Close();
        game.State.Step();
        game.Host.DropFile(bad);
        // The same message label first shows the opening text while the file is read in the
        // background, so the wait has to skip that text or the next assertion would compare too
        // early.
        WaitFor(game, () => PanelBox.message is { gameObject.active: true } m && m.text != LocalizationManager.Term(PanelCreateManager.OpeningTerm), "the message");
        Assert.Equal(LocalizationManager.Term(ImageOpenException.NotAnImage), PanelBox.message!.text);
        Assert.False(PanelBox.apply!.active, "nothing to confirm");
        Assert.Empty(DataContainer.Instance.LocalPictures);
    }

    [Fact]
    public void A_pasted_image_opens_the_framing_view_and_an_empty_clipboard_says_so()
    {
        using var game = new HomeGame([3]);
        // The clipboard starts with no image, so the first paste has to end in the toast; setting
        // Image later turns the same key presses into a successful paste.
        var clipboard = new PastingClipboard();
        PlatformServices.Clipboard = clipboard;
        void Paste()
        {
            game.Host.KeyDown(KeyCode.LeftControl);
            game.Host.PressKey(KeyCode.V);
            game.Host.KeyUp(KeyCode.LeftControl);
        }
        Paste();
        Assert.Equal(LocalizationManager.Term(ImageInbox.NothingToPasteTerm), Toast.Current);
        clipboard.Image = File.ReadAllBytes(Photo());
        Paste();
        WaitFor(game, () => Framing, "the framing view");
    }

    /// <summary>
    /// Stands in for the system clipboard: PasteImage hands out whatever bytes the test has put in
    /// Image, and null means that there is no image to paste.
    /// </summary>
    private sealed class PastingClipboard : IClipboard
    {
        public byte[]? Image;
        public void CopyText(string text) { }
        public bool CopyImage(byte[] png) => false;
        public byte[]? PasteImage() => Image;
    }

    private static FileBrowser Browser => FileBrowser.instance!;

    private static void OpenBrowser(HomeGame game)
    {
        OpenTab(game);
        game.Host.ClickButton(PanelCreate.instance!.openImageButton!.gameObject);
        game.State.Step(2);
    }

    /// <summary>
    /// Rows show their icon in a RawImage, so icons are compared by texture, not by sprite.
    /// </summary>
    private static Texture? IconOf(GameObject row) => row.GetComponentInChildren<RawImage>()!.texture;

    [Fact]
    public void The_file_browser_starts_in_the_pictures_folder_of_the_environment_with_folder_and_image_icons_and_each_folder_at_its_top()
    {
        // This folder differs from the one in user-dirs.dirs, so starting here proves that the
        // environment variable wins over the file. It has to be set before the browser opens.
        var fromEnvironment = Path.Combine(pictures, "from environment");
        Directory.CreateDirectory(Path.Combine(fromEnvironment, "Holidays"));
        // Twenty subfolders make the list longer than its view; without them there would be
        // nothing to scroll.
        for (var i = 0; i < 20; i++) Directory.CreateDirectory(Path.Combine(fromEnvironment, "Holidays", $"day {i:00}"));
        ImageFixtures.Write(fromEnvironment, "broken.png", "not a picture"u8.ToArray());
        Environment.SetEnvironmentVariable(PicturesFolder.PicturesKey, fromEnvironment);
        using var game = new HomeGame([3]);
        OpenTab(game);
        static Sprite? IconOfCard(Button card) => card.transform.Find("Icon")!.gameObject.GetComponent<Image>()!.sprite;
        Assert.NotSame(IconOfCard(PanelCreate.instance!.cameraButton!), IconOfCard(PanelCreate.instance.openImageButton!));
        OpenBrowser(game);
        Assert.Equal(fromEnvironment, Browser.folder);
        // Folders come before files, so Holidays is row 0 and broken.png row 1.
        Assert.Same(HomeIcons.Get(HomeIcons.Folder)!.texture, IconOf(Browser.Row(0)));
        Assert.Same(HomeIcons.Get(HomeIcons.Image)!.texture, IconOf(Browser.Row(1))); // an image that does not decode keeps its icon

        game.Host.ClickButton(Browser.Row(0));
        game.State.Step(2);
        var list = Browser.scroll!;
        game.Host.Scroll(-10, list.viewRect.screenRect.center);
        game.State.Step(2);
        Assert.True(Browser.content!.anchoredPosition.Y > 100, "the long folder scrolled");
        // The scrolled offset belongs to the folder just left. If it were kept, the short parent
        // list would open out of view, so the position has to be back at 0.
        game.Host.ClickButton(Browser.upButton!.gameObject);
        game.State.Step(2);
        Assert.Equal(fromEnvironment, Browser.folder);
        Assert.Equal(0, Browser.content!.anchoredPosition.Y, 1);
    }

    [Fact]
    public void The_file_browser_takes_a_typed_path_and_the_arrows_enter_and_backspace()
    {
        Directory.CreateDirectory(Path.Combine(pictures, "Alpha"));
        Directory.CreateDirectory(Path.Combine(pictures, "Beta", "Inner"));
        var photo = Photo("Beta/Inner/photo.png");
        using var game = new HomeGame([3]);
        OpenBrowser(game);
        Assert.Equal(pictures, Browser.folder);

        // Rows: Alpha/, Beta/, config/ (which holds the test's user-dirs.dirs)
        for (var i = 0; i < 4; i++) game.Host.PressKey(KeyCode.DownArrow);
        // No row is selected at first (-1), so four presses would reach 3, but the last of the
        // three rows is 2. The single Up then lands on Beta, row 1.
        Assert.Equal(2, Browser.selected); // held at the last row
        game.Host.PressKey(KeyCode.UpArrow);
        game.Host.PressKey(KeyCode.Return);
        Assert.Equal(Path.Combine(pictures, "Beta"), Browser.folder);
        // Opening a folder clears the selection, since an old row number would point at an
        // unrelated entry of the new list.
        Assert.Equal(-1, Browser.selected);
        game.Host.PressKey(KeyCode.Backspace);
        Assert.Equal(pictures, Browser.folder);

        // The field shows the folder; what is typed after it goes there with Enter.
        void TypePath(string end)
        {
            // End moves the caret behind the folder already in the field, so the typed text
            // extends that path: /Beta/Inner becomes the pictures folder plus /Beta/Inner.
            game.Host.ClickButton(Browser.pathField!.gameObject);
            game.Host.PressKey(KeyCode.End);
            game.Host.Type(end);
        }
        TypePath("/nowhere");
        game.Host.PressKey(KeyCode.Return);
        Assert.Equal(LocalizationManager.Term(FileBrowser.NotFoundTerm), Toast.Current);
        // A path that does not exist leaves the browser where it was and puts the field back to
        // the current folder, so the next TypePath extends a valid path.
        Assert.Equal(pictures, Browser.pathField!.text);
        Assert.Equal(pictures, Browser.folder);
        TypePath("/Beta/Inner");
        game.Host.PressKey(KeyCode.Return);
        Assert.Equal(Path.Combine(pictures, "Beta", "Inner"), Browser.folder);
        game.Host.PressKey(KeyCode.Backspace); // Enter ended the editing: Backspace is the parent again
        Assert.Equal(Path.Combine(pictures, "Beta"), Browser.folder);

        // The browser is in Beta now, so this completes the path to the photo; Enter on a file
        // opens it just as a click on its row does.
        TypePath("/Inner/photo.png");
        game.Host.PressKey(KeyCode.Return);
        WaitFor(game, () => Framing, "the framing view of the typed image");
        Assert.False(FileBrowser.instance is { gameObject.active: true });
    }

    [Fact]
    public void The_framing_preview_shows_the_cells_the_detail_slider_gives_and_the_buttons_hold_their_french_labels()
    {
        var photo = Photo();
        using var game = new HomeGame([3], language: "fr");
        game.Host.DropFile(photo);
        WaitFor(game, () => Framing, "the framing view");
        game.State.Step(2);
        var slider = PanelBox.slider!;
        // The handle is dragged from its own centre, and the targets lie 40 pixels beyond the
        // track, so each drag ends at a limit of the slider: 76 cells on the left, 230 on the
        // right.
        var handle = TestHost.ScreenCenterOf(slider.handleRect!.gameObject);
        var track = slider.rectTransform.screenRect;

        // Reads the texture anew at each call, because the preview gets another one when the
        // detail changes.
        Texture2D Preview() => (Texture2D)PanelBox.preview!.texture!;
        // The preview's colours are limited off the main thread: it follows within a few frames.
        bool PreviewOf(int cells) => PanelBox.preview!.texture is Texture2D t && t.width % cells == 0 && t.width / cells is var block
            && (block >= CellGridPreview.MinCellPixels || block == 1) && t.GetPixel(0, 0).Equals(PanelCreateManager.Limit(PanelBox.colorTexture!, PanelBox.ColorCap).pixels[0]);
        game.Host.Drag(handle, new Vector2(track.xMin - 40, handle.Y));
        // PreviewOf needs a width that is a whole multiple of the cells, blocks of at least
        // MinCellPixels or of exactly one pixel, and a first pixel equal to the colour-limited
        // one. A width of 228 would give 76 cells of 3 pixels. The colour test keeps an older
        // preview with a fitting width from passing too easily.
        WaitFor(game, () => PreviewOf(76), "the preview of 76 cells");
        Assert.Equal(76, PanelBox.colorTexture!.width);
        Assert.Equal(LocalizationManager.Format(PanelCreateManager.CellsTerm, 76), PanelBox.cells!.text);
        // Each of the 76 cells is a block of whole screen pixels with a darker edge: the grid the board will have.
        var preview = Preview();
        var block = preview.width / 76;
        Assert.True(block >= CellGridPreview.MinCellPixels, $"{preview.width} pixels for 76 cells");
        Assert.Equal(76 * block, preview.width);
        // Both samples lie in the first cell on the same row: one in the middle, the other in the
        // last column, where the grid line is drawn.
        var inside = preview.GetPixel(block / 2, block / 2);
        var edge = preview.GetPixel(block - 1, block / 2);
        Assert.True(edge.r + edge.g + edge.b < inside.r + inside.g + inside.b, $"edge {edge} is not darker than {inside}");

        // The first drag moved the handle, so its centre has to be read again or the pointer would
        // go down beside it.
        handle = TestHost.ScreenCenterOf(slider.handleRect!.gameObject);
        game.Host.Drag(handle, new Vector2(track.xMax + 40, handle.Y));
        WaitFor(game, () => PreviewOf(230), "the preview of 230 cells");
        Assert.Equal(230, PanelBox.colorTexture!.width);
        Assert.Equal(LocalizationManager.Format(PanelCreateManager.CellsTerm, 230), PanelBox.cells!.text);
        Assert.NotEqual(76 * block, Preview().width);

        // French labels are the test for width here: the text's preferred width must fit its
        // button. Hidden buttons are skipped, as the player does not see them.
        foreach (var button in PanelBox.buttonRow!.Children)
        {
            if (!button.gameObject.activeInHierarchy) continue;
            var label = button.gameObject.GetComponentInChildren<Text>()!;
            Assert.True(label.preferredWidth <= ((RectTransform)button).rect.width, $"\"{label.text}\" ({label.preferredWidth}) overflows its {((RectTransform)button).rect.width} button");
        }
    }

    [NeedsFact("ffmpeg")]
    public void The_camera_pipe_shows_frames_and_the_shutter_takes_one_that_becomes_a_picture()
    {
        // The arguments are ffmpeg's own: lavfi with testsrc generates a moving test pattern of
        // 640 x 480 at 15 frames a second.
        CameraDevice.Find = () => [new CameraDevice("testsrc", ["-f", "lavfi", "-i", "testsrc=size=640x480:rate=15"])];
        using var game = new HomeGame([3]);
        OpenTab(game);
        game.Host.ClickButton(PanelCreate.instance!.cameraButton!.gameObject);
        var camera = PanelBox.camTex!;
        WaitFor(game, () => camera.t != null, "a camera frame");
        // The 640 x 480 frame is cut to a square of its shorter side, 480, and the version shown
        // is reduced to the default 115 cells.
        Assert.Equal((480, 480), (camera.t!.width, camera.t.height));
        Assert.Equal(115, camera.shown!.width);
        // There is nothing to confirm while the view is live; the shutter stops the camera and
        // only then does the button appear.
        Assert.False(PanelBox.apply!.active);

        game.Host.ClickButton(PanelBox.selfie!);
        Assert.True(camera.stop);
        Assert.True(PanelBox.apply!.active);
        ConfirmAndWaitForBoard(game);
        var picture = DataContainer.Instance.LocalPictures.Single();
        Assert.Equal(picture.id, InitNumberColoring.instance!.picture!.id);
        Assert.Equal("front_camera", Assert.Single(game.State.Events("import_picture")).Parameter("source"));
    }

    [NeedsFact("ffmpeg")]
    public void Switching_between_two_cameras_restarts_the_stream_and_reports_the_tap()
    {
        // One source is a pattern of many colours and the other plain red, so a look at the pixels
        // tells which camera is streaming.
        CameraDevice.Find = () =>
        [
            new CameraDevice("back", ["-f", "lavfi", "-i", "testsrc=size=640x480:rate=15"]),
            new CameraDevice("front", ["-f", "lavfi", "-i", "color=c=red:size=640x480:rate=15"]),
        ];
        using var game = new HomeGame([3]);
        PanelCreateManager.showPanelCamera();
        game.State.Step();
        var camera = PanelBox.camTex!;
        WaitFor(game, () => camera.t != null, "a frame of the front camera");
        static bool Red(Color32 c) => c.r > 200 && c.g < 40 && c.b < 40;
        Assert.True(Red(camera.t!.pixels[0]), "index 1 (front) streams first");
        game.Host.ClickButton(PanelBox.swap!);
        // The index changes at once, but the old frame stays in the texture until the new stream
        // delivers; isSwappingCam covers that gap, so the pixels are read only after it clears.
        Assert.Equal(0, camera.currentCamindex);
        WaitFor(game, () => !camera.isSwappingCam, "a frame of the back camera");
        Assert.False(camera.t!.pixels.All(Red), "the back camera's test pattern");
        // The tap is reported as front_camera even though the stream has moved to index 0.
        Assert.Equal("front_camera", game.State.Events("button_click").Last().Parameter("name"));
    }

    [NeedsFact("ffmpeg")]
    public void A_camera_that_stops_mid_stream_stops_the_live_view_with_a_message()
    {
        // At 15 frames a second, 0.4 seconds is about 6 frames, after which ffmpeg ends by itself
        // as if the camera had been lost.
        CameraDevice.Find = () => [new CameraDevice("short", ["-f", "lavfi", "-i", "testsrc=size=640x480:rate=15:duration=0.4"])];
        using var game = new HomeGame([3]);
        PanelCreateManager.showPanelCamera();
        game.State.Step();
        // Both conditions are needed, because a message alone could be on show while the stream is
        // still running.
        WaitFor(game, () => PanelBox.message is { gameObject.active: true } && !PanelBox.camTex!.IsStreaming, "the end of the stream");
        Assert.Equal(LocalizationManager.Term(PanelCreateManager.CameraLostTerm), PanelBox.message!.text);
        // Frames did arrive before the end, yet the shutter must not turn the last of them into a
        // picture.
        game.Host.ClickButton(PanelBox.selfie!);
        Assert.False(PanelBox.apply!.active, "nothing was taken");
    }
}
