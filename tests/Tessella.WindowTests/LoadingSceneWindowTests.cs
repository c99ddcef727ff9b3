using System.Net;
using System.Net.Sockets;
using SkiaSharp;

namespace Tessella.WindowTests;

/// <summary>The loading scene in a real window: the bar fills, the home root follows, and closing saves and exits.</summary>
public sealed class LoadingSceneWindowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(90);
    /// <summary>The middle row of the bar, from its left end to its right end, in a 540 x 960 window.</summary>
    private const int BarRow = 660, BarLeft = 90, BarRight = 450;
    private static readonly SKColor Fill = new(0x4C, 0x8D, 0xF6);
    private static readonly SKColor Home = new(0xFF, 0xFF, 0xFF);

    [WindowFact]
    public void The_loading_bar_fills_as_time_passes()
    {
        // The hand-over takes at least the final fill's 0.75 s, so both shots still show the bar. 45 frames
        // are at least 0.75 s, over 5 % of fake progress even when the first frames come at full speed.
        var early = FillShare(Shot("5"));
        var later = FillShare(Shot("45"));
        Assert.InRange(early, 0.0, 0.2);
        Assert.True(later > early + 0.05, $"the bar went only from {early:P0} to {later:P0}");
    }

    [WindowFact]
    public void The_home_root_follows_once_the_store_has_its_data()
    {
        var image = Shot("420");
        Assert.Equal(0, FillShare(image));
        // The home header is white, unlike the loading scene's #F3F5F9 background.
        Assert.True(image.FractionMatching(new SKRectI(0, 0, 540, 12), Home) > 0.9, "the home header is not showing");
    }

    /// <summary>
    /// A content service that takes the connection and never answers: the library opens at the start-up
    /// deadline, while the request is still waiting for its own time-out.
    /// </summary>
    [WindowFact]
    public void A_service_that_never_answers_does_not_hold_the_loading_screen()
    {
        // Connections wait in the listener's backlog: accepted by the system, never answered.
        var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        try
        {
            var port = ((IPEndPoint)silent.LocalEndpoint).Port;
            using var game = DesktopProcess.Start(display, "--window", "540x960", "--content-url", $"http://127.0.0.1:{port}");
            game.WaitForLog("library interactive after");
            var log = game.StandardError;
            var deadline = log.IndexOf("Content service has not answered within", StringComparison.Ordinal);
            var library = log.IndexOf("library interactive after", StringComparison.Ordinal);
            Assert.True(deadline >= 0 && deadline < library, $"the library did not open at the start-up deadline\n{log}");
            Assert.DoesNotContain("failed: timed out", log[..library]);
        }
        finally { silent.Stop(); }
    }

    [WindowFact(NeedsXdotool = true)]
    public void Closing_through_the_window_manager_pauses_then_quits_and_exits_cleanly()
    {
        using var game = DesktopProcess.Start(display, "--window", "540x960");
        var xdotool = new Xdotool(display);
        var window = xdotool.WaitForWindow(game);
        game.WaitForLog("first frame presented");
        WindowManagerClose.Send(display, window);

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), $"the game did not exit after the close\n{game.StandardError}");
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{game.StandardError}");
        var log = game.StandardError;
        var close = log.IndexOf("Window close requested", StringComparison.Ordinal);
        var quit = log.IndexOf("Quit", close + 1, StringComparison.OrdinalIgnoreCase);
        Assert.True(close >= 0 && quit > close, $"no close followed by quit in the log\n{log}");
        Assert.True(File.Exists(Path.Combine(game.DataDir, "prefs.db")), "preferences were not saved");
    }

    private Screenshot Shot(string frames)
    {
        using var game = DesktopProcess.Start(display, "--window", "540x960", "--frames", frames, "--screenshot", "loading.png");
        Assert.True(game.WaitForExit(RunTimeout), $"the game did not exit within {RunTimeout}\n{game.StandardError}");
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{game.StandardError}");
        return Screenshot.Load(Path.Combine(game.DataDir, "loading.png"));
    }

    /// <summary>The share of the bar's row in the fill colour.</summary>
    private static double FillShare(Screenshot image) => image.FractionMatching(new SKRectI(BarLeft, BarRow, BarRight, BarRow + 1), Fill);
}
