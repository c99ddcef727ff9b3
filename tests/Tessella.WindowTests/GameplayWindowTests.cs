/*
 * Plays one painting session in a running game with simulated mouse input and judges it from the
 * screenshot the game leaves behind. The test cuts a built-in picture out of the asset files,
 * opens the game on it and sends input through xdotool, waiting for a log line after the palette,
 * bucket and fill clicks before going on. Once the game has exited, play.png is measured for
 * painted colour and for the progress ring. The window size, click positions and measured regions
 * all belong to one 540 x 960 layout and must change together.
 */
using System.Text.Json;
using SkiaSharp;
using Xunit.Abstractions;

namespace Tessella.WindowTests;

public sealed class GameplayWindowTests(XvfbDisplay display, ITestOutputHelper output) : IClassFixture<XvfbDisplay>
{
    private const int StarId = 1001;
    // Window pixels at 540 x 960 (the interface is laid out for 1080 x 1920, so halved): the board's
    // middle, the first palette button, and the bucket (second in the tool column, under the wand).
    private static readonly (int x, int y) BoardMiddle = (270, 470), FirstColour = (52, 898), Bucket = (490, 606);

    [WindowFact(NeedsXdotool = true)]
    public void Wheel_zoom_palette_stroke_and_bucket_paint_a_built_in_picture()
    {
        var picture = Path.Combine(Path.GetTempPath(), $"tessella-star-{Guid.NewGuid():N}.png");
        File.WriteAllBytes(picture, BuiltInPicture(StarId));
        try
        {
            // The test sends no close: the run ends after its 600 frames, so the input below has
            // to be done by then, and play.png is read only after the exit.
            using var game = DesktopProcess.StartOnPicture(display, picture, ["--window", "540x960", "--frames", "600", "--screenshot", "play.png"]);
            var xdotool = new Xdotool(display);
            var window = xdotool.WaitForWindow(game);
            new GameWindow(display, window, 540, 960, TestArtefacts.Folder(nameof(GameplayWindowTests))).WaitForBoard(game);
            xdotool.Move(window, BoardMiddle.x, BoardMiddle.y);
            xdotool.WheelForward(window, BoardMiddle.x, BoardMiddle.y, steps: 3);
            game.WaitForLogAfter(() => xdotool.Click(window, FirstColour.x, FirstColour.y), "Number 1 selected");
            // A stroke: press, rest past 0.1 s so the drag paints instead of panning, then move.
            var stroke = new List<string> { "mousemove", "--window", window, $"{BoardMiddle.x - 60}", $"{BoardMiddle.y}", "mousedown", "1", "sleep", "0.2" };
            // The drag runs from x = 210 to x = 330 in twelve moves of 10 pixels, centred on the
            // board's middle; the pauses spread the moves over time instead of sending one jump.
            for (var step = 1; step <= 12; step++)
                stroke.AddRange(["mousemove", "--window", window, $"{BoardMiddle.x - 60 + step * 10}", $"{BoardMiddle.y}", "sleep", "0.03"]);
            stroke.AddRange(["mouseup", "1", "sleep", Xdotool.HoldSeconds]);
            Run(xdotool, [.. stroke]);
            game.WaitForLogAfter(() => xdotool.Click(window, Bucket.x, Bucket.y), "Tool Bucket taken");
            // The fill lands at y = 350, 120 pixels above the stroke's row, to hit cells the
            // stroke did not cross.
            game.WaitForLogAfter(() => xdotool.Click(window, BoardMiddle.x, BoardMiddle.y - 120), "Bucket painted");
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)), game.StandardError);
            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{game.StandardError}");

            var shot = Screenshot.Load(Path.Combine(game.DataDir, "play.png"));
            var board = new SKRectI(0, 100, 540, 830);
            var coloured = Saturated(shot, board);
            output.WriteLine($"saturated board pixels {coloured:P2}");
            // The gray image has no saturated pixel at all: every coloured one is a painted cell.
            Assert.True(coloured > 0.02, $"only {coloured:P2} of the board shows painted colour");
            // The top bar's progress ring, in its middle, is partly filled: some green, most of it still the empty track.
            var ring = new SKRectI(238, 15, 302, 79);
            // Filled means green more than 40 above red; track means each channel within 206 to
            // 228. Both are shares of the same square, so they can be compared directly below.
            var (filled, track) = (shot.FractionWhere(ring, c => c.Green > c.Red + 40), shot.FractionWhere(ring, c => Math.Abs(c.Red - 217) < 12 && Math.Abs(c.Green - 217) < 12 && Math.Abs(c.Blue - 217) < 12));
            output.WriteLine($"progress ring: {filled:P1} filled, {track:P1} track");
            Assert.True(filled > 0.002, "the progress ring shows no fill after a few strokes");
            Assert.True(track > filled, "the progress ring is full after a few strokes");
        }
        finally { File.Delete(picture); }
    }

    private static void Run(Xdotool xdotool, params string[] args)
    {
        var (code, text) = xdotool.Run(args);
        Assert.True(code == 0, $"xdotool {string.Join(' ', args)}: {text}");
    }

    /// <summary>
    /// Samples every second pixel both ways and counts those whose strongest and weakest channels
    /// differ by more than 80: (200, 40, 40) differs by 160 and counts, a gray by 0 and does not.
    /// The region must not be empty, or the division gives NaN.
    /// </summary>
    private static double Saturated(Screenshot shot, SKRectI region)
    {
        int saturated = 0, total = 0;
        for (var y = region.Top; y < region.Bottom; y += 2)
            for (var x = region.Left; x < region.Right; x += 2)
            {
                var c = shot.At(x, y);
                total++;
                if (Math.Max(c.Red, Math.Max(c.Green, c.Blue)) - Math.Min(c.Red, Math.Min(c.Green, c.Blue)) > 80) saturated++;
            }
        return (double)saturated / total;
    }

    /// <summary>A built-in picture's PNG, cut from the preload file by the built-in catalogue's segment table.</summary>
    private static byte[] BuiltInPicture(int id)
    {
        var assets = AssetsFolder();
        using var catalogue = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(assets, "Data", "CachedPictureDetail.json")));
        // An id missing from the table makes First throw, so the test stops before a game is
        // started.
        var segment = catalogue.RootElement.GetProperty("pictureBinarySegments").EnumerateArray().First(s => s.GetProperty("id").GetInt32() == id);
        var preload = File.ReadAllBytes(Path.Combine(assets, "PreloadPictureSegments.dat"));
        return preload.AsSpan((int)segment.GetProperty("index").GetInt64(), (int)segment.GetProperty("length").GetInt64()).ToArray();
    }

    private static string AssetsFolder()
    {
        // Climbs from the test binaries towards the root and takes the nearest folder whose assets
        // hold the preload file; Parent is null at the root, which ends the search.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "assets", "PreloadPictureSegments.dat"))) return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("no assets folder above " + AppContext.BaseDirectory);
    }
}
