using SkiaSharp;
using Xunit.Abstractions;
using static Tessella.WindowTests.StarFlow;

namespace Tessella.WindowTests;

/// <summary>
/// A catalogue picture of 200 x 200 cells (2116, the ambulance) found through the search and zoomed with the
/// wheel: the opening view is a clean gray picture, eight notches later the numbers read. The three zooms'
/// screenshots stay in TestResults to be looked at.
/// </summary>
public sealed class BoardZoomWindowTests(XvfbDisplay display, ITestOutputHelper output) : IClassFixture<XvfbDisplay>
{
    private static readonly (int x, int y) SearchField = (300, 37);
    private static readonly SKRectI FirstResultCard = new(10, 140, 262, 392);
    /// <summary>The board area between the top bar and the palette, clear of the tool column.</summary>
    private static readonly SKRectI BoardArea = new(100, 110, 440, 820);

    [WindowFact(NeedsXdotool = true)]
    public void The_ambulance_opens_as_a_clean_gray_picture_and_eight_wheel_notches_make_its_numbers_readable()
    {
        var artefacts = TestArtefacts.Folder(nameof(BoardZoomWindowTests));
        using var game = DesktopProcess.StartAfterTutorial(display, "--window", $"{WindowWidth}x{WindowHeight}", "--offline");
        var xdotool = new Xdotool(display);
        var window = Window(display, xdotool.WaitForWindow(game), artefacts);
        try
        {
            WaitForLibrary(game);
            window.WaitUntilSteady("0-library");
            xdotool.Move(window.Id, SearchField.x, SearchField.y);
            game.WaitForLogAfter(() => xdotool.Click(window.Id, SearchField.x, SearchField.y), "Text field");
            xdotool.Type(window.Id, "ambulance");
            game.WaitForLogAfter(() => xdotool.Key(window.Id, "Return"), "Search results \"ambulance\"");
            window.WaitUntilSteady("1-results", new SKRectI(0, 100, WindowWidth, WindowHeight));
            game.WaitForLogAfter(() => xdotool.Click(window.Id, FirstResultCard.MidX, FirstResultCard.MidY), "Board ready: picture 2116");

            var opening = window.WaitUntilSteady("2-zoom-opening");
            xdotool.WheelForward(window.Id, BoardCentre.x, BoardCentre.y, 4);
            var middle = window.WaitUntilSteady("3-zoom-4-notches");
            xdotool.WheelForward(window.Id, BoardCentre.x, BoardCentre.y, 4);
            var close = window.WaitUntilSteady("4-zoom-8-notches");

            var (steps0, steps4, steps8) = (SharpSteps(opening), SharpSteps(middle), SharpSteps(close));
            output.WriteLine($"sharp gray steps between neighbouring pixels: opening {steps0:P1}, 4 notches {steps4:P1}, 8 notches {steps8:P1}");
            // A clean pixel-art view: only the picture's own edges, no digit or grid noise.
            Assert.True(steps0 < 0.05, $"the opening view is noisy: {steps0:P1} of neighbouring pixels step sharply");
            // Eight notches in, digits cover the cells: many sharp steps, and dark digit ink in most of the view.
            Assert.True(steps8 > Math.Max(0.05, 2 * steps0), $"eight notches in, no numbers show ({steps8:P1})");
            Assert.True(close.FractionWhere(BoardArea, c => c.Red < 110 && c.Green < 110 && c.Blue < 110) > 0.01, "eight notches in, no dark digits");
        }
        finally
        {
            File.WriteAllText(Path.Combine(artefacts, "stderr.log"), game.StandardError);
        }
    }

    /// <summary>The share of horizontally neighbouring pixel pairs in the board area whose brightness differs by more than 40.</summary>
    private static double SharpSteps(Screenshot shot)
    {
        int steps = 0, pairs = 0;
        for (var y = BoardArea.Top; y < BoardArea.Bottom; y++)
            for (var x = BoardArea.Left; x < BoardArea.Right - 1; x++)
            {
                pairs++;
                if (Math.Abs(Brightness(shot.At(x, y)) - Brightness(shot.At(x + 1, y))) > 40) steps++;
            }
        return (double)steps / pairs;
    }

    private static int Brightness(SKColor c) => (c.Red + c.Green + c.Blue) / 3;
}
