using SkiaSharp;
using Xunit.Abstractions;

namespace Tessella.WindowTests;

public sealed class BoardWindowTests(XvfbDisplay display, ITestOutputHelper output) : IClassFixture<XvfbDisplay>
{
    private const int Width = 8, Height = 14;
    private static readonly float ViewSize = ThreeColourBoard.OpeningView;
    private static readonly SKColor Blue = new(0, 0, 200);   // 8 x 8 cells: number 1, selected at start
    private static readonly SKColor Green = new(0, 160, 0);  // 8 x 6 cells: number 2

    [WindowFact(NeedsXdotool = true)]
    public void Clicks_paint_the_selected_number_and_mark_another_half_transparent()
    {
        var picture = Path.Combine(Path.GetTempPath(), $"tessella-board-{Guid.NewGuid():N}.png");
        WritePicture(picture);
        try
        {
            using var game = DesktopProcess.StartOnPicture(display, picture, ["--window", "540x960", "--frames", "420", "--screenshot", "board.png"]);
            var xdotool = new Xdotool(display);
            var window = xdotool.WaitForWindow(game);
            var live = new GameWindow(display, window, 540, 960, TestArtefacts.Folder(nameof(BoardWindowTests)));
            live.WaitForBoard(game);
            var (bx, by) = CellCentre(2, 3);  // a blue cell
            var (gx, gy) = CellCentre(5, 11); // a green cell
            // a quarter cell in from the corner: clear of the digit and of the grid line
            SKColor PaintedCell(Screenshot s) => s.At(bx - CellPixels / 4, by + CellPixels / 4);
            // A first click below the board, where it paints nothing, brings the pointer into the window:
            // a press in the same instant as the pointer's entry is not seen at its place.
            xdotool.Click(window, 270, 920);
            xdotool.Click(window, bx, by);
            // The second press once the first has painted, however slow the frames.
            live.WaitFor("painted", s => Near(PaintedCell(s), Blue, 12));
            xdotool.Click(window, gx, gy);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)), game.StandardError);
            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{game.StandardError}");

            var shot = Screenshot.Load(Path.Combine(game.DataDir, "board.png"));
            var painted = PaintedCell(shot);
            var marked = shot.At(gx - CellPixels / 4, gy + CellPixels / 4);
            output.WriteLine($"painted {painted}, marked {marked}");
            Assert.True(Near(painted, Blue, 12), $"the painted cell shows {painted}, not {Blue}");
            // the mark is the selected colour (blue) at half opacity over the board: bluish, but not the full colour
            Assert.True(marked.Blue > marked.Red + 40 && marked.Blue > marked.Green + 20, $"the marked cell shows {marked}, not a blue mark");
            Assert.False(Near(marked, Blue, 30), $"the marked cell shows {marked}, the full colour instead of a half-transparent mark");
        }
        finally { File.Delete(picture); }
    }

    private static int CellPixels => ThreeColourBoard.CellCentre(0, 0, ViewSize).size;

    /// <summary>Window pixel (from the top-left) of a cell's centre: the same 8 x 14 board as the three-colour one.</summary>
    private static (int x, int y) CellCentre(int x, int y)
    {
        var (cx, cy, _) = ThreeColourBoard.CellCentre(x, y, ViewSize);
        return (cx, cy);
    }

    private static void WritePicture(string path)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                bitmap.SetPixel(x, y, Height - 1 - y < 8 ? Blue : Green); // board row 0 is the image's last row
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }

    private static bool Near(SKColor a, SKColor b, int tolerance) =>
        Math.Abs(a.Red - b.Red) <= tolerance && Math.Abs(a.Green - b.Green) <= tolerance && Math.Abs(a.Blue - b.Blue) <= tolerance;
}
