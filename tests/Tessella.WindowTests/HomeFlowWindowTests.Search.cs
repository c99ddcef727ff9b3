/*
 * Searches the library by keyboard in the real window and opens the first hit by mouse. Progress
 * is judged from screenshots by the share of a known colour in fixed areas, so the coordinates
 * depend on the window size and the layout. Fixed pauses between the inputs give the game time to
 * react before the next one.
 */
using SkiaSharp;

namespace Tessella.WindowTests;

public sealed partial class HomeFlowWindowTests
{
    private static readonly (int x, int y) SearchField = (300, 37);
    private static readonly SKRectI BannerArea = new(40, 100, 300, 250);
    private static readonly SKColor BannerPurple = new(0x6C, 0x4B, 0xD8);
    private static readonly SKRectI FirstResultCard = new(10, 140, 262, 392);

    [WindowFact(NeedsXdotool = true)]
    public void A_player_searches_for_cats_and_opens_the_first_result()
    {
        var artefacts = TestArtefacts.Folder(nameof(HomeFlowWindowTests) + "-search");
        using var game = DesktopProcess.Start(display, "--window", $"{WindowWidth}x{WindowHeight}");
        var xdotool = new Xdotool(display);
        var window = xdotool.WaitForWindow(game);
        try
        {
            WaitForLibrary(game);
            Thread.Sleep(500);
            var library = Shot(window, artefacts, "1-library");
            // Establishes that the banner is visible beforehand; without this, its absence after
            // the search would prove nothing.
            Assert.True(library.FractionMatching(BannerArea, BannerPurple) > 0.5, "the collections banner is not showing");

            xdotool.Move(window, SearchField.x, SearchField.y);
            Thread.Sleep(300);
            xdotool.Click(window, SearchField.x, SearchField.y);
            Thread.Sleep(300);
            xdotool.Type(window, "cat");
            Thread.Sleep(500);
            xdotool.Key(window, "Return");
            Thread.Sleep(1500);
            var results = Shot(window, artefacts, "2-results");
            // The same area must fall from over half purple to under a twentieth, which shows that
            // something now covers the banner.
            Assert.True(results.FractionMatching(BannerArea, BannerPurple) < 0.05, "the results panel does not cover the library");
            Assert.True(Share(results, FirstResultCard, IsGray) > 0.1, "the first result does not show a gray picture");

            // The click lands in the card's middle: (10 + 262) / 2 = 136 across and (140 + 392) /
            // 2 = 266 down.
            xdotool.Click(window, FirstResultCard.MidX, FirstResultCard.MidY);
            Thread.Sleep(2500);
            var board = Shot(window, artefacts, "3-board");
            // Leaving home is recognised by the top 12 rows no longer being mostly in the home
            // header's colour.
            Assert.True(board.FractionMatching(new SKRectI(0, 0, WindowWidth, 12), HomeHeader) < 0.5, "the result did not open on the board");
        }
        finally
        {
            File.WriteAllText(Path.Combine(artefacts, "stderr.log"), game.StandardError);
        }
    }
}
