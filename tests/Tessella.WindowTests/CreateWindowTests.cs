using SkiaSharp;
using Xunit.Abstractions;

namespace Tessella.WindowTests;

/// <summary>
/// A player drops a photo on the window (over XDND, as a file manager does), confirms it in the photo
/// panel and paints the picture made from it. Screenshots are kept in TestResults.
/// </summary>
public sealed class CreateWindowTests(XvfbDisplay display, ITestOutputHelper output) : IClassFixture<XvfbDisplay>
{
    private const int WindowWidth = 540, WindowHeight = 960;
    private static readonly SKColor Red = new(220, 40, 40), Blue = new(40, 60, 220);
    // At 540 x 960: the photo panel's square view, its Use picture button, the board and the first palette disc.
    private static readonly (int x, int y) LeftOfView = (150, 400), RightOfView = (390, 400), UsePicture = (345, 905);
    private static readonly (int x, int y) LeftOfBoard = (150, 450), RightOfBoard = (390, 450), FirstDisc = (36, 897);

    [WindowFact(NeedsXdotool = true)]
    public void A_dropped_photo_is_confirmed_and_its_picture_painted()
    {
        var artefacts = TestArtefacts.Folder(nameof(CreateWindowTests));
        output.WriteLine($"screenshots and log: {artefacts}");
        var photo = Path.Combine(artefacts, "dropped photo.png");
        WriteHalves(photo);
        using var game = DesktopProcess.StartAfterTutorial(display, "--window", $"{WindowWidth}x{WindowHeight}", "--offline");
        var xdotool = new Xdotool(display);
        var window = new GameWindow(display, xdotool.WaitForWindow(game), WindowWidth, WindowHeight, artefacts);
        try
        {
            game.WaitForLog("library interactive after");
            xdotool.Move(window.Id, 270, 40);

            game.WaitForLogAfter(() => XdndDrop.Files(display, window.Id, 270, 480, photo), "ready to frame");
            bool RedLeft(Screenshot s) => Shows(s, LeftOfView, Red);
            bool BlueRight(Screenshot s) => Shows(s, RightOfView, Blue);
            var framing = window.WaitFor("1-framing", s => RedLeft(s) && BlueRight(s));
            Assert.True(RedLeft(framing), $"the view's left is not the photo's red: {framing.At(LeftOfView.x, LeftOfView.y)}");
            Assert.True(BlueRight(framing), $"the view's right is not the photo's blue: {framing.At(RightOfView.x, RightOfView.y)}");
            window.WaitUntilSteady("1-framing");

            game.WaitForLogAfter(() => xdotool.Click(window.Id, UsePicture.x, UsePicture.y), "Board ready");
            var board = window.WaitUntilSteady("2-board");
            // The selected number's cells carry its mark; the other half shows the gray picture.
            Assert.True(IsGray(board.At(LeftOfBoard.x, LeftOfBoard.y)) || IsGray(board.At(RightOfBoard.x, RightOfBoard.y)), "the board does not show the gray picture");

            // Paint where the photo had the selected number's colour: the first tap zooms in there, the second paints.
            var selected = board.At(FirstDisc.x, FirstDisc.y);
            var (colour, at) = selected.Red > selected.Blue ? (Red, LeftOfBoard) : (Blue, RightOfBoard);
            xdotool.Click(window.Id, at.x, at.y);
            window.WaitUntilSteady("3-zoomed");
            xdotool.Click(window.Id, at.x, at.y);
            var around = new SKRectI(at.x - 3, at.y - 3, at.x + 4, at.y + 4);
            bool IsPainted(Screenshot s) => s.FractionWhere(around, c => Near(c, colour, 40)) > 0.3;
            var painted = window.WaitFor("3-painted", IsPainted);
            Assert.True(IsPainted(painted), $"the tapped cell is not painted: {painted.At(at.x, at.y)}");

            WindowManagerClose.Send(display, window.Id);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), $"the game did not exit after the close\n{game.StandardError}");
            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{game.StandardError}");
        }
        finally
        {
            File.WriteAllText(Path.Combine(artefacts, "stderr.log"), game.StandardError);
        }
    }

    // At 540 x 960: the Create tab and its Open image card.
    private static readonly (int x, int y) CreateTab = (270, 915), OpenImageCard = (397, 150);

    [WindowFact(NeedsXdotool = true)]
    public void The_built_in_file_browser_is_driven_by_the_keyboard_and_a_typed_path()
    {
        var artefacts = TestArtefacts.Folder(nameof(CreateWindowTests) + "-browser");
        output.WriteLine($"screenshots and log: {artefacts}");
        using var game = DesktopProcess.StartWith(display, new Dictionary<string, string> { ["TESSELLA_FILE_CHOOSER"] = "builtin" },
            "--window", $"{WindowWidth}x{WindowHeight}", "--offline");
        var trip = Path.Combine(game.PicturesDir, "Trip");
        Directory.CreateDirectory(trip);
        WriteHalves(Path.Combine(trip, "halves.png"));
        var xdotool = new Xdotool(display);
        var window = new GameWindow(display, xdotool.WaitForWindow(game), WindowWidth, WindowHeight, artefacts);
        try
        {
            game.WaitForLog("library interactive after");
            xdotool.Click(window.Id, CreateTab.x, CreateTab.y);
            game.WaitForLogAfter(() => xdotool.Click(window.Id, OpenImageCard.x, OpenImageCard.y), $"File browser in {game.PicturesDir}: 1 folders");
            window.WaitUntilSteady("1-pictures");

            // Down picks the one folder, Enter opens it, Backspace goes back up.
            xdotool.Key(window.Id, "Down");
            game.WaitForLogAfter(() => xdotool.Key(window.Id, "Return"), $"File browser in {trip}: 0 folders, 1 images");
            window.WaitUntilSteady("2-trip");
            game.WaitForLogAfter(() => xdotool.Key(window.Id, "BackSpace"), $"File browser in {game.PicturesDir}:");

            // Ctrl+L edits the path, which ends with the folder shown: the rest typed, Enter opens the image.
            xdotool.Run("keydown", "--window", window.Id, "ctrl", "sleep", "0.1", "keydown", "--window", window.Id, "l", "sleep", "0.15",
                "keyup", "--window", window.Id, "l", "keyup", "--window", window.Id, "ctrl", "sleep", "0.1");
            game.WaitForLog("Text field Path focused");
            xdotool.Type(window.Id, "/Trip/halves.png");
            window.WaitUntilSteady("3-typed");
            game.WaitForLogAfter(() => xdotool.Key(window.Id, "Return"), "ready to frame");
            bool RedLeft(Screenshot s) => Shows(s, LeftOfView, Red);
            var framing = window.WaitFor("4-framing", s => RedLeft(s));
            Assert.True(RedLeft(framing), $"the view's left is not the photo's red: {framing.At(LeftOfView.x, LeftOfView.y)}");
        }
        finally
        {
            File.WriteAllText(Path.Combine(artefacts, "stderr.log"), game.StandardError);
        }
    }

    private static void WriteHalves(string path)
    {
        using var bitmap = new SKBitmap(400, 400);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(Blue);
            canvas.DrawRect(0, 0, 200, 400, new SKPaint { Color = Red });
        }
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }

    /// <summary>The preview shows the colour in its cells around the point (the grid between cells is darker).</summary>
    private static bool Shows(Screenshot s, (int x, int y) at, SKColor colour) =>
        s.FractionWhere(new SKRectI(at.x - 4, at.y - 4, at.x + 5, at.y + 5), c => Near(c, colour, 30)) > 0.3;

    private static bool IsGray(SKColor c) =>
        Math.Abs(c.Red - c.Green) < 8 && Math.Abs(c.Green - c.Blue) < 8 && c.Red is > 60 and < 235;

    private static bool Near(SKColor a, SKColor b, int tolerance) =>
        Math.Abs(a.Red - b.Red) <= tolerance && Math.Abs(a.Green - b.Green) <= tolerance && Math.Abs(a.Blue - b.Blue) <= tolerance;
}
