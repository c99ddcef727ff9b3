using SkiaSharp;
using Xunit.Abstractions;

namespace Tessella.WindowTests;

/// <summary>
/// A fresh install's first picture in the window: the tutorial's three steps played with the wheel, a click
/// and a stroke, the finish panel, then the glitter switch turned on over the painted cells.
/// </summary>
public sealed class TutorialWindowTests(XvfbDisplay display, ITestOutputHelper output) : IClassFixture<XvfbDisplay>
{
    private const int WindowWidth = 540, WindowHeight = 960, StarId = 1001;
    // At 540 x 960 the interface is the 1080 x 1920 layout at half scale. After each tutorial step the
    // camera centres the view on the middle of the cell the hand shows (cells of the 16 x 16 star are about
    // 86 pixels at the smallest view).
    private static readonly (int x, int y) BoardMiddle = (270, 480), HandCell = BoardMiddle;
    private static readonly (int x, int y) Continue = (270, 630), GlitterSwitch = (49, 786);
    private static readonly SKRectI Card = new(80, 290, 460, 440), FinishPanel = new(100, 300, 440, 660);

    [WindowFact(NeedsXdotool = true)]
    public void A_first_picture_plays_the_tutorial_to_its_finish_panel_and_glitters_when_switched_on()
    {
        var artefacts = TestArtefacts.Folder(nameof(TutorialWindowTests));
        var picture = Path.Combine(Path.GetTempPath(), $"tessella-tutorial-{Guid.NewGuid():N}.png");
        File.WriteAllBytes(picture, BuiltInPicture.Png(StarId));
        try
        {
            using var game = DesktopProcess.StartOnPicture(display, picture, ["--window", $"{WindowWidth}x{WindowHeight}"], firstVisit: true);
            var xdotool = new Xdotool(display);
            var window = new GameWindow(display, xdotool.WaitForWindow(game), WindowWidth, WindowHeight, artefacts);
            game.WaitForLog("Board ready");
            xdotool.Move(window.Id, BoardMiddle.x, BoardMiddle.y);
            window.Shot("1-zoom-step");

            // Zoom step: the wheel forward to the smallest view.
            game.WaitForLogAfter(() => xdotool.WheelForward(window.Id, BoardMiddle.x, BoardMiddle.y, steps: 14), "Tutorial: tap step shown");
            window.Shot("2-tap-step");
            // Tap step: a click on the cell the hand shows.
            game.WaitForLogAfter(() => xdotool.Click(window.Id, HandCell.x, HandCell.y), "Tutorial: drag step shown");
            window.Shot("3-drag-step");
            // Drag step: press, rest, drag across a few cells.
            game.WaitForLogAfter(() => xdotool.Stroke(window.Id, HandCell, (HandCell.x + 200, HandCell.y)), "Tutorial finished");
            bool ShowsCard(Screenshot s) => s.FractionMatching(Card, new SKColor(255, 255, 255)) > 0.5;
            window.WaitFor("4-finish-panel-opening", s => ShowsCard(s) && IsDimmed(s.At(20, 300)));
            // The card grows into place: its button is where the player presses only once it stands still.
            var finish = window.WaitUntilSteady("4-finish-panel", FinishPanel);
            Assert.True(ShowsCard(finish), "the finish panel's card is not showing");
            Assert.True(IsDimmed(finish.At(20, 300)), $"the finish panel does not dim the board ({finish.At(20, 300)})");

            game.WaitForLogAfter(() => xdotool.Click(window.Id, Continue.x, Continue.y), "Tutorial closed");
            var after = window.WaitFor("5-after", s => !IsDimmed(s.At(20, 300)));
            Assert.False(IsDimmed(after.At(20, 300)), "the finish panel is still up");
            xdotool.Click(window.Id, GlitterSwitch.x, GlitterSwitch.y);
            game.WaitForLog("Glitter on");
            window.Shot("6-glitter");

            WindowManagerClose.Send(display, window.Id);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), game.StandardError);
            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{game.StandardError}");
            output.WriteLine($"screenshots: {artefacts}");
        }
        finally { File.Delete(picture); }
    }

    private static bool IsDimmed(SKColor c) => c.Red < 170 && c.Green < 170 && c.Blue < 170;
}
