using SkiaSharp;
using Xunit.Abstractions;
using static Tessella.WindowTests.StarFlow;

namespace Tessella.WindowTests;

/// <summary>Choosing a number and a tool by clicking them, SIGTERM keeping what was painted, and the board at 1280 × 900.</summary>
public sealed class MousePlayWindowTests(XvfbDisplay display, ITestOutputHelper output) : IClassFixture<XvfbDisplay>
{
    // At 540 x 960 (the reference layout at half scale): palette buttons 174 reference units apart, the bucket second in the tool column.
    private static readonly (int x, int y) SecondColour = (146, 897), Bucket = (490, 606);
    // The bucket's disc beside its icon: white when the tool is down, the selection's orange when it is taken.
    private static readonly (int x, int y) BucketDisc = (Bucket.x - 30, Bucket.y);
    private static readonly SKColor SelectedTool = new(255, 199, 77);

    [WindowFact(NeedsXdotool = true)]
    public void A_player_chooses_a_number_and_a_tool_by_clicking_and_sigterm_keeps_the_painted_cells()
    {
        var star = BuiltInPicture.Load(StarId);
        var artefacts = TestArtefacts.Folder(nameof(A_player_chooses_a_number_and_a_tool_by_clicking_and_sigterm_keeps_the_painted_cells));
        var xdotool = new Xdotool(display);
        GameWindow OpenStarFromLibrary(DesktopProcess running, string libraryShot)
        {
            var opened = Window(display, xdotool.WaitForWindow(running), artefacts);
            WaitForLibrary(running);
            opened.WaitFor(libraryShot, s => s.FractionWhere(FirstLibraryCard, IsGray) > 0.1);
            xdotool.Move(opened.Id, 270, 40);
            OpenStar(running, xdotool, opened);
            return opened;
        }
        using var game = DesktopProcess.StartAfterTutorial(display, "--window", $"{WindowWidth}x{WindowHeight}");
        var second = star.CellsOf(2).ToArray();
        // Two cells of number 2 far enough apart that a bucket on the first would not reach the second.
        var (first, other) = (second[0], second.OrderByDescending(c => Math.Abs(c.x - second[0].x) + Math.Abs(c.y - second[0].y)).First());
        try
        {
            var window = OpenStarFromLibrary(game, "mouse-0-library");

            // Number 1 is selected at start: number 2 has to be chosen by clicking its button.
            game.WaitForLogAfter(() => xdotool.Click(window.Id, SecondColour.x, SecondColour.y), "Number 2 selected");
            Tap(xdotool, window.Id, first);

            bool Taken(Screenshot s) => Near(s.At(BucketDisc.x, BucketDisc.y), SelectedTool, 30);
            bool PutDown(Screenshot s) => Near(s.At(BucketDisc.x, BucketDisc.y), SKColors.White, 12);
            xdotool.Click(window.Id, Bucket.x, Bucket.y);
            var taken = window.WaitFor("mouse-1-bucket-taken", Taken);
            xdotool.Click(window.Id, Bucket.x, Bucket.y);
            var putDown = window.WaitFor("mouse-2-bucket-put-down", PutDown);
            output.WriteLine($"bucket disc: taken {taken.At(BucketDisc.x, BucketDisc.y)}, put down {putDown.At(BucketDisc.x, BucketDisc.y)}");
            Assert.True(Taken(taken), "clicking the bucket did not take it");
            Assert.True(PutDown(putDown), "clicking the taken bucket did not put it down");

            Tap(xdotool, window.Id, other);
            bool IsPainted(Screenshot s, (int x, int y) cell) => s.FractionWhere(CellRect(cell.x, cell.y), c => Near(c, star.Palette[1], 14)) > 0.4;
            var painted = window.WaitFor("mouse-3-painted-540x960", s => IsPainted(s, first) && IsPainted(s, other));
            foreach (var cell in new[] { first, other })
                Assert.True(IsPainted(painted, cell), $"cell {cell} of number 2 is not painted");
            // With the bucket put down, the tap painted one cell: number 2's other cells around it stay unpainted.
            var untouched = second.Where(c => c != first && c != other && Math.Abs(c.x - other.x) <= 1 && Math.Abs(c.y - other.y) <= 1).ToArray();
            foreach (var cell in untouched)
                Assert.False(IsPainted(painted, cell), $"cell {cell} was painted: the bucket was still taken");

            game.Terminate();
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), $"the game did not end on SIGTERM\n{game.StandardError}");
            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode} on SIGTERM\n{game.StandardError}");
            Assert.Contains("SIGTERM: closing as the window's close button does", game.StandardError);
        }
        finally
        {
            File.WriteAllText(Path.Combine(artefacts, "stderr-1.log"), game.StandardError);
        }

        using var again = DesktopProcess.StartIn(display, game.DataDir, "--window", $"{WindowWidth}x{WindowHeight}");
        try
        {
            var window = OpenStarFromLibrary(again, "mouse-3-library");
            var restarted = window.Shot("mouse-4-restarted");
            foreach (var cell in new[] { first, other })
                Assert.True(restarted.FractionWhere(CellRect(cell.x, cell.y), c => Near(c, star.Palette[1], 14)) > 0.4, $"cell {cell} painted before SIGTERM is not painted after the restart");

            // Dragged to a landscape window: the same screen lays out again at once.
            // Into the display's corner first: a window reaching past the display's edge cannot be captured.
            xdotool.Run("windowmove", window.Id, "0", "0");
            again.WaitForLogAfter(() => xdotool.Run("windowsize", window.Id, "1280", "900"), "Window resized to 1280x900");
            var landscape = new GameWindow(display, window.Id, 1280, 900, artefacts).WaitUntilSteady("mouse-5-1280x900");
            // The palette's first button, its colour beside its number: (20 + 24 + 75) reference units in, 125 up, at 900 / 1920.
            var scale = 900 / 1920f;
            var (bx, by) = ((int)((20 + 24 + 75 - 40) * scale), (int)(900 - 125 * scale));
            Assert.True(Near(landscape.At(bx, by), star.Palette[0], 14), $"the palette's first button is not at ({bx}, {by}) at 1280 x 900: {landscape.At(bx, by)}");
            // Cells this large show their numbers and grid over a faded gray: anything but the bare white around the board.
            Assert.True(landscape.FractionWhere(new SKRectI(440, 200, 840, 700), c => c.Red < 245 || c.Green < 245 || c.Blue < 245) > 0.2, "the board is not in the middle of the landscape window");
            WindowManagerClose.Send(display, window.Id);
            Assert.True(again.WaitForExit(TimeSpan.FromSeconds(30)), again.StandardError);
        }
        finally
        {
            File.WriteAllText(Path.Combine(artefacts, "stderr-2.log"), again.StandardError);
        }
    }

    private static void Tap(Xdotool xdotool, string window, (int x, int y) cell)
    {
        var (sx, sy) = CellCentre(cell.x, cell.y);
        xdotool.Click(window, sx, sy);
    }
}
