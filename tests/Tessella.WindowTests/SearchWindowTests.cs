/*
 * Drives a search with real mouse and keyboard input in a 540 x 960 window and checks each stage
 * by log line and by pixels. The purple collections banner serves as the landmark: it must fill
 * its area on the library and be gone once the results cover it. Each input that changes the
 * screen waits for its log line before the next step relies on it.
 */
using SkiaSharp;
using static Tessella.WindowTests.StarFlow;

namespace Tessella.WindowTests;

/// <summary>A search from the home header: results over the library, and a result opened on the board.</summary>
public sealed class SearchWindowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    private static readonly (int x, int y) SearchField = (300, 37);
    private static readonly SKRectI BannerArea = new(40, 100, 300, 250);
    private static readonly SKColor BannerPurple = new(0x6C, 0x4B, 0xD8);
    private static readonly SKRectI FirstResultCard = new(10, 140, 262, 392);

    [WindowFact(NeedsXdotool = true)]
    public void A_player_searches_for_cats_and_opens_the_first_result()
    {
        var artefacts = TestArtefacts.Folder(nameof(SearchWindowTests));
        using var game = DesktopProcess.Start(display, "--window", $"{WindowWidth}x{WindowHeight}");
        var xdotool = new Xdotool(display);
        var window = Window(display, xdotool.WaitForWindow(game), artefacts);
        try
        {
            WaitForLibrary(game);
            bool ShowsBanner(Screenshot s) => s.FractionMatching(BannerArea, BannerPurple) > 0.5;
            var library = window.WaitFor("1-library", ShowsBanner);
            Assert.True(ShowsBanner(library), "the collections banner is not showing");

            xdotool.Move(window.Id, SearchField.x, SearchField.y);
            // Typing starts only after the log reports the text field, so the letters have a field
            // to go to.
            game.WaitForLogAfter(() => xdotool.Click(window.Id, SearchField.x, SearchField.y), "Text field");
            xdotool.Type(window.Id, "cat");
            game.WaitForLogAfter(() => xdotool.Key(window.Id, "Return"), "Search results \"cat\"");
            // The region starts at row 100, leaving out the header that holds the search field.
            var results = window.WaitUntilSteady("2-results", new SKRectI(0, 100, WindowWidth, WindowHeight));
            Assert.True(results.FractionMatching(BannerArea, BannerPurple) < 0.05, "the results panel does not cover the library");
            Assert.True(results.FractionWhere(FirstResultCard, IsGray) > 0.1, "the first result does not show a gray picture");

            // Clicks the card's centre, (136, 266).
            game.WaitForLogAfter(() => xdotool.Click(window.Id, FirstResultCard.MidX, FirstResultCard.MidY), "Board ready");
            var board = window.WaitUntilSteady("3-board");
            // ShowsHome needs both white bands, so this only proves the home is gone; the log line
            // above vouches for the board.
            Assert.False(ShowsHome(board), "the result did not open on the board");
        }
        finally
        {
            // Written in finally so the log is kept when an assertion fails.
            File.WriteAllText(Path.Combine(artefacts, "stderr.log"), game.StandardError);
        }
    }
}
