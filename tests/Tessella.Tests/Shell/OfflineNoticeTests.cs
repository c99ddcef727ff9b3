/*
 * Checks when the offline notice appears, how often, and what makes it leave. FailingService adds
 * a switch to a local content server: while Down is set, requests are cut off, and clearing it
 * brings the service back in the middle of a test. The tests launch a home screen against that
 * server, or offline by choice, step frames until the notice changes, and read it both from the
 * scene and from the game's log.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Tessella.Content;
using Tessella.Engine;
using Tessella.Home;
using Tessella.Platform;
using Tessella.Shell;
using Tessella.Tests.Content;
using Tessella.Tests.Home;
using static Tessella.Tests.Content.ContentFolderWriter;

namespace Tessella.Tests.Shell;

public class OfflineNoticeTests
{
    private const string Notice = "GamePlay/NoInternet/PanelNoInternet";

    /// <summary>
    /// Counts log lines rather than looking at the scene, so a notice that was closed and shown
    /// again between two checks would still be noticed. It depends on the exact log wording.
    /// </summary>
    private static int TimesShown(HomeGame game) => game.Host.LogLines.Count(l => l.Contains("Offline notice shown", StringComparison.Ordinal));

    /// <summary>
    /// False both when the object does not exist and when it or a parent is inactive.
    /// </summary>
    private static bool Shown(HomeGame game) => game.Host.TryFind(Notice) is { activeInHierarchy: true };

    [Fact]
    public void Playing_offline_by_choice_shows_no_notice()
    {
        // Reachability is shared by the whole process, so it is put back in the finally block,
        // after the game has been disposed at the end of the try.
        var previous = Reachability.Current;
        try
        {
            using var game = new HomeGame([3, 3], beforeLaunch: () => Reachability.Current = new DesktopNetworkReachability(forcedOffline: true));
            game.Host.StepSeconds(2);
            Assert.False(Shown(game));
            Assert.Equal(0, TimesShown(game));
        }
        finally { Reachability.Current = previous; }
    }

    /// <summary>Pictures served while the service answers; once it stops, every connection (the probe's too) is dropped unanswered.</summary>
    private sealed class FailingService
    {
        /// <summary>
        /// Written by the test and read by the server's request threads; volatile lets them see the
        /// change without a lock.
        /// </summary>
        public volatile bool Down;

        public void Map(WebApplication app)
        {
            app.Use(async (context, next) =>
            {
                // Abort ends the connection without a status code, so the client meets a failed
                // connection and not an HTTP error. The image route behind it is not reached.
                if (Down) context.Abort();
                else await next();
            });
            app.MapGet("/live/{id}.png", () => Results.Bytes(Png(16, 16), "image/png"));
        }
    }

    [Fact]
    public async Task A_service_that_stops_answering_shows_the_notice_once_under_pressable_top_bar_controls_until_closed()
    {
        var service = new FailingService();
        // Twelve categories of 40 pictures, with ids from 100 times the category: category 3 holds
        // 300 to 339. That leaves pictures still to be fetched when the library is scrolled later.
        await using var server = await TestContentServer.StartAsync(content =>
            content.Catalogue([.. Enumerable.Range(1, 12).Select(c => Container(c, [.. Enumerable.Range(100 * c, 40).Select(id =>
            {
                var picture = Picture(id);
                picture["url"] = $"live/{id}.png";
                return picture;
            })]))]), routes: service.Map);
        using var online = new OnlineGame(server);
        using var game = new HomeGame([1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1], beforeLaunch: online.Connect);
        Assert.False(Shown(game));

        service.Down = true;
        var at = game.Host.ScreenCenterOf(HomeGame.LibraryPath);
        // Scrolling brings in pictures not yet loaded, whose requests now fail. The failure may
        // arrive later, hence the further wait below.
        for (var i = 0; i < 30 && !Shown(game); i++) game.Host.Scroll(-4, at);
        game.State.StepUntil(() => Shown(game), 2000);
        game.Host.StepSeconds(1);
        // More scrolling while the service is still down: further failures must not show the
        // notice a second time.
        for (var i = 0; i < 20; i++) game.Host.Scroll(-4, at);
        game.Host.StepSeconds(1);
        Assert.Equal(1, TimesShown(game));

        game.Host.ClickButton("GamePlay/MainMenu/Header/Search/Field");
        game.Host.ClickButton("GamePlay/MainMenu/Header/Settings");
        game.Host.StepSeconds(1);
        Assert.True(UIMainManager.instance!.panelSetting!.activeInHierarchy, "the settings button took its press with the notice shown");
        game.Host.PressKey(KeyCode.Escape);
        game.Host.StepSeconds(1);

        game.Host.ClickButton(Notice + "/Close");
        Assert.False(Shown(game));
        // The service is still down here, so this checks that closing lasts: scrolling back must
        // not bring the notice up again.
        for (var i = 0; i < 20; i++) game.Host.Scroll(4, at);
        game.Host.StepSeconds(2);
        Assert.False(Shown(game));
        Assert.Equal(1, TimesShown(game));
    }

    [Fact]
    public async Task The_notice_goes_when_the_service_answers_again()
    {
        var service = new FailingService { Down = true };
        await using var server = await TestContentServer.StartAsync(content =>
            content.Catalogue([Container(1, [.. Enumerable.Range(100, 8).Select(id =>
            {
                var picture = Picture(id);
                picture["url"] = $"live/{id}.png";
                return picture;
            })])]), routes: service.Map);
        using var online = new OnlineGame(server);
        using var game = new HomeGame([1], beforeLaunch: online.Connect);
        game.State.StepUntil(() => Shown(game), 2000);

        service.Down = false;
        // Waits one second longer than the probe interval so that a new probe can go out, then
        // allows more frames for its answer. Close is not pressed, so the game itself has to
        // remove the notice.
        game.Host.StepSeconds(InternetControll.ProbeSeconds + 1);
        game.State.StepUntil(() => !Shown(game), 2000);
        Assert.Equal(1, TimesShown(game));
    }
}
