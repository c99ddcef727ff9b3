using SkiaSharp;
using Xunit.Abstractions;
using static Tessella.WindowTests.StarFlow;

namespace Tessella.WindowTests;

/// <summary>
/// A new player's loop in the real window on a fresh data folder and the built-in catalogue: loading, the
/// library, the tiny star opened and painted, back home to My Work, then the star painted to the end and
/// its finished-picture screen replayed. Every step's screenshot is checked and kept in TestResults.
/// </summary>
[RunsLong]
public sealed class HomeFlowWindowTests(XvfbDisplay display, ITestOutputHelper output) : IClassFixture<XvfbDisplay>
{
    [WindowFact(NeedsXdotool = true)]
    public void A_new_player_paints_the_star_finds_it_in_my_work_finishes_it_and_replays_it()
    {
        var star = BuiltInPicture.Load(StarId);
        var artefacts = TestArtefacts.Folder(nameof(HomeFlowWindowTests));
        output.WriteLine($"screenshots and log: {artefacts}");
        using var game = DesktopProcess.Start(display, "--window", $"{WindowWidth}x{WindowHeight}");
        var xdotool = new Xdotool(display);
        var window = Window(display, xdotool.WaitForWindow(game), artefacts);
        try
        {
            var interactiveMs = WaitForLibrary(game);
            output.WriteLine($"library interactive after {interactiveMs} ms");
            var library = window.WaitFor("1-library", s => ShowsHome(s) && s.FractionWhere(FirstLibraryCard, IsGray) > 0.1);
            Assert.True(ShowsHome(library), "the home header is not showing");
            Assert.True(library.FractionWhere(FirstLibraryCard, IsGray) > 0.1, "the first library card does not show the gray star");

            xdotool.Move(window.Id, 270, 40);
            var opened = OpenStar(game, xdotool, window, skipTutorial: true);
            var board = window.Shot("2-board");
            Assert.False(ShowsHome(board), "the home header is still showing");
            // A cell of a number other than the selected one (whose cells carry its mark), the darkest such colour so its
            // gray is clear of white.
            var other = Enumerable.Range(2, star.Palette.Length - 1).MinBy(n => star.Palette[n - 1].Red * 3 + star.Palette[n - 1].Green * 6 + star.Palette[n - 1].Blue);
            var (gx, gy) = star.CellsOf(other).First();
            // Its gray, or, where cells open large enough to read, its digit's dark ink on white.
            bool GrayOrDigit(SKColor c) => IsGray(c) || Math.Abs(c.Red - c.Blue) < 8 && c.Red < 110;
            Assert.True(opened.FractionWhere(CellRect(gx, gy, opening: true), GrayOrDigit) > 0.15, "the board does not show the unpainted star");

            var painted = star.CellsOf(1).Take(3).ToArray();
            foreach (var (x, y) in painted)
            {
                var (sx, sy) = CellCentre(x, y);
                xdotool.Click(window.Id, sx, sy);
            }
            bool IsPainted(Screenshot shot, (int x, int y) cell) => shot.FractionWhere(CellRect(cell.x, cell.y), c => Near(c, star.Palette[0], 14)) > 0.4;
            var paintedShot = window.WaitFor("3-painted", s => painted.All(c => IsPainted(s, c)));
            foreach (var cell in painted)
                Assert.True(IsPainted(paintedShot, cell), $"cell {cell} is not painted");

            // A quick tap, press and release in one frame, is a press too.
            xdotool.TapKey(window.Id, "Escape");
            var home = window.WaitFor("4-home", ShowsHome);
            Assert.True(ShowsHome(home), "Escape did not lead home");
            xdotool.Click(window.Id, MyWorkTab.x, MyWorkTab.y);
            bool ShowsPaintedCells(Screenshot s) => s.FractionWhere(FirstInProgressCard, c => Near(c, star.Palette[0], 14)) > 0.002;
            bool ShowsUnpaintedCells(Screenshot s) => s.FractionWhere(FirstInProgressCard, IsGray) > 0.05;
            var myWork = window.WaitFor("5-mywork", s => ShowsPaintedCells(s) && ShowsUnpaintedCells(s));
            Assert.True(ShowsPaintedCells(myWork), "My Work's first card does not show the painted cells");
            Assert.True(ShowsUnpaintedCells(myWork), "My Work's first card does not show the star's unpainted cells");

            game.WaitForLogAfter(() => xdotool.Click(window.Id, LibraryTab.x, LibraryTab.y), "Home panel PanelLibrary shown");
            window.WaitUntilSteady("5-library");
            OpenStar(game, xdotool, window);
            PaintToTheEnd(game, xdotool, window.Id, star);
            var finished = WaitForFinishedScreen(game, window, star);
            var finishedShare = finished.FractionWhere(FinishedPicture, c => IsStarColour(c, star));
            Assert.True(finished.FractionWhere(FinishedPicture, IsGray) < 0.01, "the finished picture still shows unpainted cells");

            // Caught once the replay has visibly moved on from its start, then restarted by the second press.
            double StarShare(Screenshot s) => s.FractionWhere(FinishedPicture, c => IsStarColour(c, star));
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
}
