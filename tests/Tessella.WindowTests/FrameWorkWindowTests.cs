using System.Globalization;
using System.Text.RegularExpressions;
using SkiaSharp;
using Xunit.Abstractions;

namespace Tessella.WindowTests;

/// <summary>
/// Frame work figures under this display: an empty scene, and painting strokes on a 256 x 256 picture
/// zoomed in and zoomed out. The figures go to the test output; only the run and the log are checked.
/// </summary>
public sealed partial class FrameWorkWindowTests(XvfbDisplay display, ITestOutputHelper output) : IClassFixture<XvfbDisplay>
{
    private const int Side = 256;
    // The stroke outlasts the run, so the 300 frames the statistics keep all fall inside it.
    private const int Frames = 600;
    private const double BudgetMs = 1000.0 / 60;
    private static readonly (int left, int right, int top, int bottom) Board = (40, 440, 160, 780);

    [WindowFact(NeedsXdotool = true, Benchmark = true)]
    public void Frame_work_of_an_empty_scene_and_of_strokes_on_a_256_picture_zoomed_in_and_out()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"tessella-frames-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        try
        {
            var picture = Path.Combine(folder, "picture.png");
            WritePicture(picture);
            // A picture that cannot be opened leaves the board's scene empty.
            var empty = Measure(Path.Combine(folder, "missing.png"), wheelButton: null);
            var zoomedIn = Measure(picture, wheelButton: "4");
            var zoomedOut = Measure(picture, wheelButton: "5");
            var glitter = Measure(picture, wheelButton: "5", glitter: true);
            foreach (var (name, figures) in new[] { ("empty scene", empty), ("stroke zoomed in", zoomedIn), ("stroke zoomed out", zoomedOut), ("stroke zoomed out, glitter on", glitter) })
            {
                output.WriteLine($"{name}: {figures.Work}; {figures.Present}; {figures.Interval}");
                if (!ReferenceEquals(figures, empty))
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"  work median {figures.WorkMedian / BudgetMs:P1} of the 16.7 ms budget, {figures.WorkMedian / empty.WorkMedian:F1} x the empty scene's; p99 {figures.WorkP99 / empty.WorkP99:F1} x"));
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"glitter's extra work zoomed out: median {glitter.WorkMedian - zoomedOut.WorkMedian:F2} ms ({glitter.WorkMedian / zoomedOut.WorkMedian:F2} x without glitter)"));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    private sealed record Figures(string Work, string Present, string Interval, double WorkMedian, double WorkP99);

    /// <summary>Runs the game on the picture, zooms with ten wheel steps, then strokes until it exits.</summary>
    private Figures Measure(string picture, string? wheelButton, bool glitter = false)
    {
        var preferences = new Dictionary<string, int> { [Tessella.Shell.StringConstants.SPARKLE] = glitter ? 1 : 0 };
        using var game = DesktopProcess.StartOnPicture(display, picture, ["--window", "540x960", "--frames", $"{Frames}", "--frame-stats"], preferences: preferences);
        var xdotool = new Xdotool(display);
        var window = xdotool.WaitForWindow(game);
        game.WaitForLog(File.Exists(picture) ? "Board ready" : "not opened");
        xdotool.Run("mousemove", "--window", window, $"{(Board.left + Board.right) / 2}", $"{(Board.top + Board.bottom) / 2}", "sleep", "0.3");
        if (wheelButton != null)
            for (var step = 0; step < 10; step++) xdotool.Run("click", wheelButton, "sleep", "0.04");
        Stroke(xdotool, window, game);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), game.StandardError);
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{game.StandardError}");
        var log = game.StandardError;
        var work = Summary(log, "frame work");
        return new Figures(work.Value, Summary(log, "frame present").Value, Summary(log, "frame interval").Value,
            Number(work.Groups["median"]), Number(work.Groups["p99"]));
    }

    /// <summary>A press, a rest so the drag paints, then a zigzag over the board until the game has exited.</summary>
    private static void Stroke(Xdotool xdotool, string window, DesktopProcess game)
    {
        xdotool.Run("mousemove", "--window", window, $"{Board.left}", $"{Board.top}", "mousedown", "1", "sleep", "0.2");
        var (x, y, dx) = (Board.left, Board.top, 20);
        while (!game.HasExited)
        {
            var moves = new List<string>();
            for (var i = 0; i < 20; i++)
            {
                x += dx;
                if (x <= Board.left || x >= Board.right)
                {
                    dx = -dx;
                    y = y + 12 > Board.bottom ? Board.top : y + 12;
                }
                moves.AddRange(["mousemove", "--window", window, $"{x}", $"{y}", "sleep", "0.03"]);
            }
            xdotool.Run([.. moves]);
        }
    }

    private static Match Summary(string log, string what)
    {
        var match = SummaryLine().Matches(log).FirstOrDefault(m => m.Groups["what"].Value == what);
        Assert.True(match != null, $"no \"{what}\" line in the log:\n{log}");
        Assert.Equal("300", match.Groups["frames"].Value);
        return match;
    }

    private static double Number(Group group) => double.Parse(group.Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"(?<what>frame \w+) over (?<frames>\d+) frames: median (?<median>[\d.]+) ms, p99 (?<p99>[\d.]+) ms, max [\d.]+ ms")]
    private static partial Regex SummaryLine();

    /// <summary>Four colours in 2 x 2 blocks, so a stroke crosses cells of the selected number all the way.</summary>
    private static void WritePicture(string path)
    {
        SKColor[] colours = [new(220, 50, 50), new(40, 150, 70), new(50, 90, 210), new(240, 190, 30)];
        using var bitmap = new SKBitmap(Side, Side, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        for (var y = 0; y < Side; y++)
            for (var x = 0; x < Side; x++)
                bitmap.SetPixel(x, y, colours[(x / 2 + y / 2 * 3) % colours.Length]);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }
}
