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

    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    [WindowFact(NeedsXdotool = true)]
    public void A_new_player_paints_the_star_finds_it_in_my_work_finishes_it_and_replays_it()
    {
        var star = BuiltInPicture.Load(StarId);
        var artefacts = TestArtefacts.Folder(nameof(HomeFlowWindowTests));
        output.WriteLine($"screenshots and log: {artefacts}");
        using var game = DesktopProcess.Start(display, "--window", $"{WindowWidth}x{WindowHeight}");
        var xdotool = new Xdotool(display);
        var window = xdotool.WaitForWindow(game);
        try
        {
            var interactiveMs = WaitForLibrary(game);
            output.WriteLine($"library interactive after {interactiveMs} ms");
            Thread.Sleep(500);
            var library = Shot(window, artefacts, "1-library");
            Assert.True(library.FractionMatching(new SKRectI(0, 0, WindowWidth, 12), HomeHeader) > 0.9, "the home header is not showing");
            Assert.True(Share(library, FirstLibraryCard, IsGray) > 0.1, "the first library card does not show the gray star");

            // Into the window first: a press in the same instant as the pointer's entry is not seen at its place.
            xdotool.Move(window, 270, 40);
            Thread.Sleep(300);
            OpenStar(xdotool, window, skipTutorial: true);
            var board = Shot(window, artefacts, "2-board");
            Assert.True(board.FractionMatching(new SKRectI(0, 0, WindowWidth, 12), HomeHeader) < 0.5, "the home header is still showing");
            Assert.True(Share(board, CellRect(7, 8), IsGray) > 0.5, "the board does not show the gray star");

            var painted = star.CellsOf(1).Take(3).ToArray();
            foreach (var (x, y) in painted)
            {
                var (sx, sy) = CellCentre(x, y);
                xdotool.Click(window, sx, sy);
                Thread.Sleep(350);
            }
            var paintedShot = Shot(window, artefacts, "3-painted");
            foreach (var (x, y) in painted)
                Assert.True(Share(paintedShot, CellRect(x, y), c => Near(c, star.Palette[0], 14)) > 0.4, $"cell ({x}, {y}) is not painted");

            xdotool.Key(window, "Escape");
            Thread.Sleep(800);
            var home = Shot(window, artefacts, "4-home");
            Assert.True(home.FractionMatching(new SKRectI(0, 0, WindowWidth, 12), HomeHeader) > 0.9, "Escape did not lead home");
            xdotool.Click(window, MyWorkTab.x, MyWorkTab.y);
            Thread.Sleep(800);
            var myWork = Shot(window, artefacts, "5-mywork");
            Assert.True(Share(myWork, FirstInProgressCard, c => Near(c, star.Palette[0], 14)) > 0.002, "My Work's first card does not show the painted cells");
            Assert.True(Share(myWork, FirstInProgressCard, IsGray) > 0.05, "My Work's first card does not show the star's unpainted cells");

            xdotool.Click(window, LibraryTab.x, LibraryTab.y);
            Thread.Sleep(500);
            OpenStar(xdotool, window);
            PaintToTheEnd(xdotool, window, star);
            var finished = WaitForFinishedScreen(window, artefacts, star);
            var finishedShare = Share(finished, FinishedPicture, c => IsStarColour(c, star));
            Assert.True(Share(finished, FinishedPicture, IsGray) < 0.01, "the finished picture still shows unpainted cells");

            xdotool.Click(window, ReplayButton.x, ReplayButton.y);
            Thread.Sleep(700);
            var replaying = Shot(window, artefacts, "7-replaying");
            var replayingShare = Share(replaying, FinishedPicture, c => IsStarColour(c, star));
            xdotool.Click(window, ReplayButton.x, ReplayButton.y);
            Thread.Sleep(150);
            var restarted = Shot(window, artefacts, "8-restarted");
            var restartedShare = Share(restarted, FinishedPicture, c => IsStarColour(c, star));
            output.WriteLine($"star colours: finished {finishedShare:P1}, replaying {replayingShare:P1}, restarted {restartedShare:P1}");
            Assert.True(replayingShare < finishedShare * 0.9, "the replay did not start from the faint image");
            Assert.True(restartedShare < replayingShare, "the replay did not restart");
            Thread.Sleep(3000);
            var replayed = Shot(window, artefacts, "9-replayed");
            Assert.True(Share(replayed, FinishedPicture, c => IsStarColour(c, star)) > finishedShare * 0.9, "the replay did not reach the finished picture");

            WindowManagerClose.Send(display, window);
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
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < StartTimeout)
        {
            if (InteractiveLine().Match(game.StandardError) is { Success: true } match) return long.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
            Assert.False(game.HasExited, $"the game ended during start-up\n{game.StandardError}");
            Thread.Sleep(100);
        }
        throw new TimeoutException($"the library did not become interactive within {StartTimeout}\n{game.StandardError}");
    }

    [GeneratedRegex(@"library interactive after (\d+) ms")]
    private static partial Regex InteractiveLine();

    /// <summary>
    /// Clicks the star's card, waits for the board, and zooms in one wheel step around the board's centre so taps
    /// paint. The first picture of an install starts with the tutorial, which the player skips when asked to.
    /// </summary>
    internal static void OpenStar(Xdotool xdotool, string window, bool skipTutorial = false)
    {
        var card = FirstLibraryCard;
        xdotool.Click(window, card.MidX, card.MidY);
        Thread.Sleep(2000);
        if (skipTutorial)
        {
            xdotool.Click(window, TutorialSkip.x, TutorialSkip.y);
            Thread.Sleep(2200);
        }
        xdotool.WheelForward(window, BoardCentre.x, BoardCentre.y);
        Thread.Sleep(500);
    }

    /// <summary>
    /// Every number in turn, one stroke per row over that number's cells: a stroke paints the selected number's
    /// cells it passes and only marks the others; finishing a number selects the next.
    /// </summary>
    private static void PaintToTheEnd(Xdotool xdotool, string window, BuiltInPicture star)
    {
        var halfCell = CellPixels / 2 - 2;
        for (var number = 1; number <= star.Palette.Length; number++)
        {
            foreach (var row in star.CellsOf(number).GroupBy(c => c.y))
            {
                var (left, y) = CellCentre(row.Min(c => c.x), row.Key);
                var (right, _) = CellCentre(row.Max(c => c.x), row.Key);
                xdotool.Stroke(window, (Math.Max(3, left - halfCell), y), (Math.Min(WindowWidth - 3, right + halfCell), y));
                Thread.Sleep(150);
            }
            Thread.Sleep(300);
        }
    }

    private Screenshot WaitForFinishedScreen(string window, string artefacts, BuiltInPicture star)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(40))
        {
            var shot = Shot(window, artefacts, "6-finished");
            if (shot.At(5, 500) == HomeBackground && Share(shot, FinishedPicture, c => IsStarColour(c, star)) > 0.3) return shot;
            Thread.Sleep(500);
        }
        throw new TimeoutException("the finished-picture screen did not show (see 6-finished.png)");
    }

    private Screenshot Shot(string window, string artefacts, string name) =>
        WindowCapture.Save(display, window, WindowWidth, WindowHeight, Path.Combine(artefacts, name + ".png"));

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
