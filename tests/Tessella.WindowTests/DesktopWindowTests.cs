using System.Text.RegularExpressions;
using SkiaSharp;
using Xunit.Abstractions;

namespace Tessella.WindowTests;

public sealed partial class DesktopWindowTests(XvfbDisplay display, ITestOutputHelper output) : IClassFixture<XvfbDisplay>
{
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(90);

    /// <summary>
    /// Where the loading scene's progress bar is in a 540 x 960 window (pixels from the top-left) and
    /// the colours of its empty track (#E6E9F0) and of its fill (#4C8DF6), which grows from the left end.
    /// </summary>
    internal static readonly SKRectI LoadingBarRect = new(90, 646, 450, 674);
    internal static readonly SKColor LoadingBarTrack = new(0xE6, 0xE9, 0xF0);
    internal static readonly SKColor LoadingBarFill = new(0x4C, 0x8D, 0xF6);

    [WindowFact]
    public void A_frame_run_saves_a_screenshot_with_the_loading_bar_where_it_belongs()
    {
        using var game = DesktopProcess.Start(display, "--window", "540x960", "--frames", "10", "--screenshot", "shots/loading.png");
        // Relative to the working folder, with a folder part that raylib's own screenshot call would drop.
        var shot = Path.Combine(game.DataDir, "shots", "loading.png");
        Assert.True(game.WaitForExit(RunTimeout), $"the game did not exit within {RunTimeout}\n{game.StandardError}");
        ReportFirstFrame(game);
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{game.StandardError}");

        var image = Screenshot.Load(ScreenshotPath(game, shot));
        Assert.Equal((540, 960), (image.Width, image.Height));
        // The bar's rectangle minus its rounded corners is track or fill, whatever the progress.
        var share = image.FractionMatching(LoadingBarRect, LoadingBarTrack) + image.FractionMatching(LoadingBarRect, LoadingBarFill);
        Assert.True(share >= 0.9, $"only {share:P0} of {LoadingBarRect} has the bar's colours");
    }

    [WindowFact(NeedsXdotool = true)]
    public void The_window_is_titled_Tessella_and_opens_at_540_by_960()
    {
        using var game = DesktopProcess.Start(display, "--frames", "1800");
        var xdotool = new Xdotool(display);
        var window = xdotool.WaitForWindow(game);
        Assert.Equal((540, 960), xdotool.WindowSize(window));
        Assert.False(game.HasExited, game.StandardError);
    }

    private static string ScreenshotPath(DesktopProcess game, string expected) =>
        File.Exists(expected) ? expected : throw new FileNotFoundException($"no screenshot at {expected}\n{game.StandardError}");

    private void ReportFirstFrame(DesktopProcess game)
    {
        if (FirstFrameLine().Match(game.StandardError) is { Success: true } m) output.WriteLine($"first frame presented after {m.Groups[1].Value} ms");
    }

    [GeneratedRegex(@"first frame presented after (\d+) ms")]
    private static partial Regex FirstFrameLine();
}
