using SkiaSharp;

namespace Tessella.WindowTests;

/// <summary>
/// The offline notice in the real window: a content service that does not answer brings the small card
/// under the header, the player closes it with its ×, and the header's controls stay free; playing
/// offline by choice shows none.
/// </summary>
public sealed class OfflineNoticeWindowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    private const int WindowWidth = 540, WindowHeight = 960;
    // The notice at 540 x 960: 380 x 50 px, its top 103 px below the window's, the × at its right end.
    private static readonly SKRectI Notice = new(100, 110, 420, 146);
    private static readonly (int x, int y) CloseButton = (435, 128);
    private static readonly SKColor NoticeColour = new(0x2B, 0x2F, 0x3A);

    private static bool ShowsNotice(Screenshot shot) => shot.FractionMatching(Notice, NoticeColour) > 0.5;

    [WindowFact(NeedsXdotool = true)]
    public void A_service_that_does_not_answer_shows_the_notice_until_the_player_closes_it()
    {
        var artefacts = TestArtefacts.Folder(nameof(OfflineNoticeWindowTests));
        // A port nothing listens on: every request is refused at once.
        var closedPort = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        closedPort.Start();
        var port = ((System.Net.IPEndPoint)closedPort.LocalEndpoint).Port;
        closedPort.Stop();
        using var game = DesktopProcess.StartWith(display, new Dictionary<string, string>
        {
            ["TESSELLA_CONTENT_URL"] = $"http://127.0.0.1:{port}",
            ["TESSELLA_CONTENT_SECRET"] = "window-test",
        }, "--window", $"{WindowWidth}x{WindowHeight}");
        var xdotool = new Xdotool(display);
        var window = new GameWindow(display, xdotool.WaitForWindow(game), WindowWidth, WindowHeight, artefacts);
        game.WaitForLog("library interactive after");
        game.WaitForLog("Offline notice shown");
        var shown = window.WaitFor("1-notice", ShowsNotice);
        Assert.True(ShowsNotice(shown), "the notice did not show (see 1-notice.png)");

        xdotool.Click(window.Id, CloseButton.x, CloseButton.y);
        var closed = window.WaitFor("2-closed", s => !ShowsNotice(s));
        Assert.False(ShowsNotice(closed), "the notice stayed after its close button (see 2-closed.png)");
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(game.StandardError, "Offline notice shown"));
    }

    [WindowFact]
    public void Playing_offline_by_choice_shows_no_notice()
    {
        using var game = DesktopProcess.Start(display, "--window", $"{WindowWidth}x{WindowHeight}", "--offline", "--frames", "420", "--screenshot", "offline.png");
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)), $"the game did not exit\n{game.StandardError}");
        var shot = Screenshot.Load(Path.Combine(game.DataDir, "offline.png"));
        Assert.False(ShowsNotice(shot));
        Assert.DoesNotContain("Offline notice shown", game.StandardError);
    }
}
