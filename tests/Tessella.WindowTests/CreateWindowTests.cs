/*
 * Takes a photo through the whole path from file to painted cell in the real game: drop, framing,
 * gray board, tap, and a normal exit. The photo is half red and half blue, so a look at one point
 * on each side tells whether it arrived the right way round and which side belongs to the selected
 * number. Each step waits for a log line or a settled screenshot before the next input.
 */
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
    /// <summary>
    /// Used both to draw the photo and to judge the screenshots. Red and blue dominate clearly, so
    /// comparing those two channels tells the halves apart.
    /// </summary>
    private static readonly SKColor Red = new(220, 40, 40), Blue = new(40, 60, 220);
    // At 540 x 960: the photo panel's square view, its Use picture button, the board and the first palette disc.
    private static readonly (int x, int y) LeftOfView = (150, 400), RightOfView = (390, 400), UsePicture = (345, 905);
    /// <summary>
    /// The left and right points lie 120 pixels either side of the window's middle, x = 270, well
    /// inside their halves.
    /// </summary>
    private static readonly (int x, int y) LeftOfBoard = (150, 450), RightOfBoard = (390, 450), FirstDisc = (36, 897);

    [WindowFact(NeedsXdotool = true)]
    public void A_dropped_photo_is_confirmed_and_its_picture_painted()
    {
        var artefacts = TestArtefacts.Folder(nameof(CreateWindowTests));
        output.WriteLine($"screenshots and log: {artefacts}");
        // The space in the name makes the drop cover paths that contain one.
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
            bool RedLeft(Screenshot s) => Near(s.At(LeftOfView.x, LeftOfView.y), Red, 30);
            bool BlueRight(Screenshot s) => Near(s.At(RightOfView.x, RightOfView.y), Blue, 30);
            // The predicate waits for both halves to show; the asserts then repeat the check on
            // the returned screenshot so that a failure names the colour seen.
            var framing = window.WaitFor("1-framing", s => RedLeft(s) && BlueRight(s));
            Assert.True(RedLeft(framing), $"the view's left is not the photo's red: {framing.At(LeftOfView.x, LeftOfView.y)}");
            Assert.True(BlueRight(framing), $"the view's right is not the photo's blue: {framing.At(RightOfView.x, RightOfView.y)}");
            window.WaitUntilSteady("1-framing");

            game.WaitForLogAfter(() => xdotool.Click(window.Id, UsePicture.x, UsePicture.y), "Board ready");
            var board = window.WaitUntilSteady("2-board");
            Assert.True(IsGray(board.At(LeftOfBoard.x, LeftOfBoard.y)) && IsGray(board.At(RightOfBoard.x, RightOfBoard.y)), "the board does not show the gray picture");

            // Paint where the photo had the selected number's colour: the first tap zooms in there, the second paints.
            var selected = board.At(FirstDisc.x, FirstDisc.y);
            // The first disc shows the selected number's colour. Red above blue, as in 220 against
            // 40, means the left half; otherwise the right half is tapped.
            var (colour, at) = selected.Red > selected.Blue ? (Red, LeftOfBoard) : (Blue, RightOfBoard);
            xdotool.Click(window.Id, at.x, at.y);
            // The zoom must have settled before the second tap, or that tap could land while the
            // view is still moving.
            window.WaitUntilSteady("3-zoomed");
            xdotool.Click(window.Id, at.x, at.y);
            // A rectangle of 7 x 7 texels: more than 0.3 of 49 means at least 15 in the photo's
            // colour, which leaves room for lines or a digit.
            var around = new SKRectI(at.x - 3, at.y - 3, at.x + 4, at.y + 4);
            bool IsPainted(Screenshot s) => s.FractionWhere(around, c => Near(c, colour, 40)) > 0.3;
            var painted = window.WaitFor("3-painted", IsPainted);
            Assert.True(IsPainted(painted), $"the tapped cell is not painted: {painted.At(at.x, at.y)}");

            WindowManagerClose.Send(display, window.Id);
            // On a timeout WaitForExit kills the game and returns false, so the exit code is read
            // only after the game ended by itself.
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), $"the game did not exit after the close\n{game.StandardError}");
            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{game.StandardError}");
        }
        finally
        {
            // Runs before the game is disposed, as it was declared outside the try, so the log is
            // kept for failed runs too.
            File.WriteAllText(Path.Combine(artefacts, "stderr.log"), game.StandardError);
        }
    }

    private static void WriteHalves(string path)
    {
        using var bitmap = new SKBitmap(400, 400);
        using (var canvas = new SKCanvas(bitmap))
        {
            // Clear fills the whole bitmap, so it must come before the red rectangle that covers x
            // from 0 to 199.
            canvas.Clear(Blue);
            canvas.DrawRect(0, 0, 200, 400, new SKPaint { Color = Red });
        }
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }

    /// <summary>
    /// Neighbouring channels may differ by up to 7, and red must lie from 61 to 234, so near-black
    /// and near-white do not pass: (128, 130, 126) is gray, (240, 240, 240) is not.
    /// </summary>
    private static bool IsGray(SKColor c) =>
        Math.Abs(c.Red - c.Green) < 8 && Math.Abs(c.Green - c.Blue) < 8 && c.Red is > 60 and < 235;

    /// <summary>
    /// Each channel is compared alone, limits included, and alpha is ignored. Within 30 of Red
    /// means red from 190 to 250 and green and blue from 10 to 70.
    /// </summary>
    private static bool Near(SKColor a, SKColor b, int tolerance) =>
        Math.Abs(a.Red - b.Red) <= tolerance && Math.Abs(a.Green - b.Green) <= tolerance && Math.Abs(a.Blue - b.Blue) <= tolerance;
}
