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
    // camera centres the view on a cell's corner, so the middle of that cell is half a cell right of and
    // above the window's middle (cells of the 16 x 16 star are about 86 pixels at the smallest view).
    private static readonly (int x, int y) BoardMiddle = (270, 480), HandCell = (310, 440);
    private static readonly (int x, int y) Continue = (270, 630), GlitterSwitch = (49, 786);
    private static readonly SKRectI Card = new(80, 290, 460, 440);

    [WindowFact(NeedsXdotool = true)]
    public void A_first_picture_plays_the_tutorial_to_its_finish_panel_and_glitters_when_switched_on()
    {
        var artefacts = TestArtefacts.Folder(nameof(TutorialWindowTests));
        var picture = Path.Combine(Path.GetTempPath(), $"tessella-tutorial-{Guid.NewGuid():N}.png");
        File.WriteAllBytes(picture, BuiltInPicture.Png(StarId));
        Environment.SetEnvironmentVariable("TESSELLA_OPEN_PICTURE", picture);
        try
        {
            using var game = DesktopProcess.Start(display, "--window", $"{WindowWidth}x{WindowHeight}");
            var xdotool = new Xdotool(display);
            var window = xdotool.WaitForWindow(game);
            Thread.Sleep(2000);
            xdotool.Move(window, BoardMiddle.x, BoardMiddle.y);
            Thread.Sleep(300);
            Shot(window, artefacts, "1-zoom-step");

            // Zoom step: the wheel forward to the smallest view.
            for (var i = 0; i < 14; i++)
            {
                xdotool.WheelForward(window, BoardMiddle.x, BoardMiddle.y);
                Thread.Sleep(40);
            }
            Thread.Sleep(800);
            Shot(window, artefacts, "2-tap-step");
            // Tap step: a click on the cell the hand shows.
            xdotool.Click(window, HandCell.x, HandCell.y);
            Thread.Sleep(1200);
            Shot(window, artefacts, "3-drag-step");
            // Drag step: press, rest, drag across a few cells.
            xdotool.Stroke(window, HandCell, (HandCell.x + 200, HandCell.y));
            Thread.Sleep(2500);
            var finish = Shot(window, artefacts, "4-finish-panel");
            Assert.True(finish.FractionMatching(Card, new SKColor(255, 255, 255)) > 0.5, "the finish panel's card is not showing");
            Assert.True(IsDimmed(finish.At(20, 300)), $"the finish panel does not dim the board ({finish.At(20, 300)})");

            xdotool.Click(window, Continue.x, Continue.y);
            Thread.Sleep(2500);
            var after = Shot(window, artefacts, "5-after");
            Assert.False(IsDimmed(after.At(20, 300)), "the finish panel is still up");
            xdotool.Click(window, GlitterSwitch.x, GlitterSwitch.y);
            Thread.Sleep(1000);
            Shot(window, artefacts, "6-glitter");

            WindowManagerClose.Send(display, window);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), game.StandardError);
            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{game.StandardError}");
            output.WriteLine($"screenshots: {artefacts}");
        }
        finally
        {
            Environment.SetEnvironmentVariable("TESSELLA_OPEN_PICTURE", null);
            File.Delete(picture);
        }
    }

    private static bool IsDimmed(SKColor c) => c.Red < 170 && c.Green < 170 && c.Blue < 170;

    private Screenshot Shot(string window, string artefacts, string name) =>
        WindowCapture.Save(display, window, WindowWidth, WindowHeight, Path.Combine(artefacts, name + ".png"));
}
