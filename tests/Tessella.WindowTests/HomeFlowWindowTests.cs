using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using SkiaSharp;
using Xunit.Abstractions;

namespace Tessella.WindowTests;

/// <summary>
/// A new player's loop in the real window on a fresh data folder and the built-in catalogue: loading, the
/// library, the tiny star opened and painted, back home to My Work, then the star painted to the end and
/// its finished-picture screen replayed. Every step's screenshot is checked and kept in TestResults.
/// </summary>
public sealed partial class HomeFlowWindowTests(XvfbDisplay display, ITestOutputHelper output) : IClassFixture<XvfbDisplay>
{
    private const int WindowWidth = 540, WindowHeight = 960;
    internal const int StarId = 1001;
    /// <summary>The board's view after one wheel step forward from the largest view (1.9 × 0.88), centred on the board.</summary>
    private const float ZoomedViewSize = 1.9f * 0.88f;
    private const float BoardCentreY = 0.09f;

    // Where the home screens put things at 540 x 960 (the layouts' reference 1080 x 1920 at half scale).
    private static readonly SKRectI FirstLibraryCard = new(12, 340, 142, 478);
    private static readonly (int x, int y) MyWorkTab = (162, 918), LibraryTab = (54, 918);
    private static readonly SKRectI FirstInProgressCard = new(9, 145, 263, 400);
    private static readonly (int x, int y) ReplayButton = (90, 513), SaveButton = (210, 513), BoardCentre = (270, 480), TutorialSkip = (470, 150);
    private static readonly SKRectI FinishedPicture = new(108, 105, 432, 430);
    private static readonly SKColor HomeHeader = new(0xFF, 0xFF, 0xFF);
    private static readonly SKColor HomeBackground = new(0xF4, 0xF1, 0xFA);

    [WindowFact(NeedsXdotool = true)]
    public void A_new_player_paints_the_star_finds_it_in_my_work_finishes_it_and_replays_it()
    {
        var star = BuiltInPicture.Load(StarId);
        var artefacts = TestArtefacts.Folder(nameof(HomeFlowWindowTests));
        output.WriteLine($"screenshots and log: {artefacts}");
        using var game = DesktopProcess.Start(display, "--window", $"{WindowWidth}x{WindowHeight}");
        var xdotool = new Xdotool(display);
        var window = Window(xdotool.WaitForWindow(game), artefacts);
        try
        {
            var interactiveMs = WaitForLibrary(game);
            output.WriteLine($"library interactive after {interactiveMs} ms");
            var library = window.WaitFor("1-library", s => ShowsHome(s) && Share(s, FirstLibraryCard, IsGray) > 0.1);
            Assert.True(ShowsHome(library), "the home header is not showing");
            Assert.True(Share(library, FirstLibraryCard, IsGray) > 0.1, "the first library card does not show the gray star");

            xdotool.Move(window.Id, 270, 40);
            OpenStar(game, xdotool, window, skipTutorial: true);
            var board = window.Shot("2-board");
            Assert.True(board.FractionMatching(new SKRectI(0, 0, WindowWidth, 12), HomeHeader) < 0.5, "the home header is still showing");
            Assert.True(Share(board, CellRect(7, 8), IsGray) > 0.5, "the board does not show the gray star");

            var painted = star.CellsOf(1).Take(3).ToArray();
            foreach (var (x, y) in painted)
            {
                var (sx, sy) = CellCentre(x, y);
                xdotool.Click(window.Id, sx, sy);
            }
            bool IsPainted(Screenshot shot, (int x, int y) cell) => Share(shot, CellRect(cell.x, cell.y), c => Near(c, star.Palette[0], 14)) > 0.4;
            var paintedShot = window.WaitFor("3-painted", s => painted.All(c => IsPainted(s, c)));
            foreach (var cell in painted)
                Assert.True(IsPainted(paintedShot, cell), $"cell {cell} is not painted");

            xdotool.Key(window.Id, "Escape");
            var home = window.WaitFor("4-home", ShowsHome);
            Assert.True(ShowsHome(home), "Escape did not lead home");
            xdotool.Click(window.Id, MyWorkTab.x, MyWorkTab.y);
            bool ShowsPaintedCells(Screenshot s) => Share(s, FirstInProgressCard, c => Near(c, star.Palette[0], 14)) > 0.002;
            bool ShowsUnpaintedCells(Screenshot s) => Share(s, FirstInProgressCard, IsGray) > 0.05;
            var myWork = window.WaitFor("5-mywork", s => ShowsPaintedCells(s) && ShowsUnpaintedCells(s));
            Assert.True(ShowsPaintedCells(myWork), "My Work's first card does not show the painted cells");
            Assert.True(ShowsUnpaintedCells(myWork), "My Work's first card does not show the star's unpainted cells");

            game.WaitForLogAfter(() => xdotool.Click(window.Id, LibraryTab.x, LibraryTab.y), "Home panel PanelLibrary shown");
            window.WaitUntilSteady("5-library");
            OpenStar(game, xdotool, window);
            PaintToTheEnd(game, xdotool, window.Id, star);
            var finished = WaitForFinishedScreen(game, window, star);
            var finishedShare = Share(finished, FinishedPicture, c => IsStarColour(c, star));
            Assert.True(Share(finished, FinishedPicture, IsGray) < 0.01, "the finished picture still shows unpainted cells");

            // Caught once the replay has visibly moved on from its start, then restarted by the second press.
            double StarShare(Screenshot s) => Share(s, FinishedPicture, c => IsStarColour(c, star));
            game.WaitForLogAfter(() => xdotool.Click(window.Id, ReplayButton.x, ReplayButton.y), "Replay of picture 1001 started");
            var faint = StarShare(window.WaitFor("7-replaying", s => StarShare(s) < finishedShare * 0.9));
            var replayingShare = StarShare(window.WaitFor("7-replaying", s => StarShare(s) > faint));
            game.WaitForLogAfter(() => xdotool.Click(window.Id, ReplayButton.x, ReplayButton.y), "Replay of picture 1001 started");
            var finishLine = game.LogLength;
            var restartedShare = StarShare(window.WaitFor("8-restarted", s => StarShare(s) < replayingShare));
            output.WriteLine($"star colours: finished {finishedShare:P1}, replaying {replayingShare:P1}, restarted {restartedShare:P1}");
            Assert.True(replayingShare < finishedShare * 0.9, "the replay did not start from the faint image");
            Assert.True(restartedShare < replayingShare, "the replay did not restart");
            game.WaitForLog("Replay of picture 1001 finished", finishLine);
            var replayed = window.WaitUntilSteady("9-replayed", FinishedPicture);
            Assert.True(StarShare(replayed) > finishedShare * 0.9, "the replay did not reach the finished picture");

            WindowManagerClose.Send(display, window.Id);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), $"the game did not exit after the close\n{game.StandardError}");
            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{game.StandardError}");
        }
        finally
        {
            File.WriteAllText(Path.Combine(artefacts, "stderr.log"), game.StandardError);
        }
    }

    /// <summary>Waits for the start-up figure in the log; the library's rows are bound when it is written.</summary>
    private static long WaitForLibrary(DesktopProcess game)
    {
        game.WaitForLog("library interactive after");
        return long.Parse(InteractiveLine().Match(game.StandardError).Groups[1].Value, CultureInfo.InvariantCulture);
    }

    [GeneratedRegex(@"library interactive after (\d+) ms")]
    private static partial Regex InteractiveLine();

    /// <summary>
    /// Clicks the star's card, waits for the board, and zooms in one wheel step around the board's centre so taps
    /// paint. The first picture of an install starts with the tutorial, which the player skips when asked to.
    /// </summary>
    internal static void OpenStar(DesktopProcess game, Xdotool xdotool, GameWindow window, bool skipTutorial = false)
    {
        var card = FirstLibraryCard;
        game.WaitForLogAfter(() => xdotool.Click(window.Id, card.MidX, card.MidY), $"Board ready: picture {StarId}");
        if (skipTutorial)
            game.WaitForLogAfter(() => xdotool.Click(window.Id, TutorialSkip.x, TutorialSkip.y), "Tutorial closed");
        window.WaitUntilSteady("board-opened");
        xdotool.WheelForward(window.Id, BoardCentre.x, BoardCentre.y);
        window.WaitUntilSteady("board-zoomed");
    }

    /// <summary>
    /// Every number in turn, one stroke per row over that number's cells: a stroke paints the selected number's
    /// cells it passes and only marks the others; finishing a number selects the next.
    /// </summary>
    private static void PaintToTheEnd(DesktopProcess game, Xdotool xdotool, string window, BuiltInPicture star)
    {
        var halfCell = CellPixels / 2 - 2;
        for (var number = 1; number <= star.Palette.Length; number++)
        {
            var strokes = () =>
            {
                foreach (var row in star.CellsOf(number).GroupBy(c => c.y))
                {
                    var (left, y) = CellCentre(row.Min(c => c.x), row.Key);
                    var (right, _) = CellCentre(row.Max(c => c.x), row.Key);
                    xdotool.Stroke(window, (Math.Max(3, left - halfCell), y), (Math.Min(WindowWidth - 3, right + halfCell), y));
                }
            };
            // The last number's cells finish the picture instead of moving the selection on.
            if (number < star.Palette.Length) game.WaitForLogAfter(strokes, $"Number {number + 1} selected");
            else strokes();
        }
    }

    private static Screenshot WaitForFinishedScreen(DesktopProcess game, GameWindow window, BuiltInPicture star)
    {
        game.WaitForLog($"Finished picture {StarId} shown");
        var shot = window.WaitFor("6-finished", s => s.At(5, 500) == HomeBackground && Share(s, FinishedPicture, c => IsStarColour(c, star)) > 0.3);
        if (shot.At(5, 500) == HomeBackground && Share(shot, FinishedPicture, c => IsStarColour(c, star)) > 0.3) return shot;
        throw new TimeoutException("the finished-picture screen did not show (see 6-finished.png)");
    }

    private GameWindow Window(string id, string artefacts) => new(display, id, WindowWidth, WindowHeight, artefacts);

    private static bool ShowsHome(Screenshot shot) => shot.FractionMatching(new SKRectI(0, 0, WindowWidth, 12), HomeHeader) > 0.9;

    private static int CellPixels => (int)(2f / 16 / (2 * ZoomedViewSize) * WindowHeight);

    /// <summary>Window pixel (from the top-left) of a cell's centre on the 16 × 16 board, the camera at the origin.</summary>
    internal static (int x, int y) CellCentre(int x, int y)
    {
        var aspect = (float)WindowWidth / WindowHeight;
        var wx = -1 + (x + 0.5f) * 2 / 16;
        var wy = BoardCentreY + (-1 + (y + 0.5f) * 2 / 16);
        var halfWidth = ZoomedViewSize * aspect;
        var sx = (wx + halfWidth) / (2 * halfWidth) * WindowWidth;
        var sy = (wy + ZoomedViewSize) / (2 * ZoomedViewSize) * WindowHeight;
        return ((int)sx, (int)(WindowHeight - sy));
    }

    /// <summary>The inner half of a cell, clear of its number and the grid lines at most points.</summary>
    private static SKRectI CellRect(int x, int y)
    {
        var (cx, cy) = CellCentre(x, y);
        var q = CellPixels / 4;
        return new SKRectI(cx - q, cy - q, cx + q, cy + q);
    }

    private static double Share(Screenshot shot, SKRectI region, Func<SKColor, bool> test)
    {
        int hits = 0, total = 0;
        for (var y = Math.Max(0, region.Top); y < Math.Min(shot.Height, region.Bottom); y++)
            for (var x = Math.Max(0, region.Left); x < Math.Min(shot.Width, region.Right); x++)
            {
                total++;
                if (test(shot.At(x, y))) hits++;
            }
        return total == 0 ? 0 : (double)hits / total;
    }

    /// <summary>An unpainted cell's gray: no hue, neither white nor the dark of text and digits.</summary>
    private static bool IsGray(SKColor c) =>
        Math.Abs(c.Red - c.Green) < 8 && Math.Abs(c.Green - c.Blue) < 8 && c.Red is > 120 and < 235;

    private static bool IsStarColour(SKColor c, BuiltInPicture star) => star.Palette.Any(p => Near(c, p, 10));

    private static bool Near(SKColor a, SKColor b, int tolerance) =>
        Math.Abs(a.Red - b.Red) <= tolerance && Math.Abs(a.Green - b.Green) <= tolerance && Math.Abs(a.Blue - b.Blue) <= tolerance;
}
