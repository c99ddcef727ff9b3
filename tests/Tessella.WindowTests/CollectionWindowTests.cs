using SkiaSharp;
using Xunit.Abstractions;
using static Tessella.WindowTests.StarFlow;

namespace Tessella.WindowTests;

/// <summary>
/// A picture opened from a collection page in the real window: Collections, All collections, Ocean Friends, the
/// fish; the board shows the gray fish (the page closing under the board once left it blank), and Escape goes
/// back one page at a time to the Library.
/// </summary>
public sealed class CollectionWindowTests(XvfbDisplay display, ITestOutputHelper output) : IClassFixture<XvfbDisplay>
{
    private static readonly (int x, int y) CollectionsTab = (378, 918), AllCard = (270, 355), FirstTile = (270, 220), FirstCell = (135, 270);
    private static readonly SKRectI Board = new(60, 260, 480, 660);
    private static readonly SKRectI PageTitle = new(150, 85, 390, 125);

    private static bool IsDark(SKColor c) => Math.Abs(c.Red - c.Green) < 8 && Math.Abs(c.Green - c.Blue) < 8 && c.Red < 110;

    [WindowFact(NeedsXdotool = true)]
    public void The_fish_opened_from_its_collection_page_shows_gray_and_escape_walks_back_to_the_library()
    {
        var artefacts = TestArtefacts.Folder(nameof(CollectionWindowTests));
        output.WriteLine($"screenshots and log: {artefacts}");
        using var game = DesktopProcess.StartAfterTutorial(display, "--window", $"{WindowWidth}x{WindowHeight}");
        var xdotool = new Xdotool(display);
        var window = Window(display, xdotool.WaitForWindow(game), artefacts);
        try
        {
            WaitForLibrary(game);
            window.WaitUntilSteady("1-library", new SKRectI(0, 300, WindowWidth, 860));
            game.WaitForLogAfter(() => xdotool.Click(window.Id, CollectionsTab.x, CollectionsTab.y), "Home panel PanelCollection shown");
            window.WaitUntilSteady("2-hub");
            xdotool.Click(window.Id, AllCard.x, AllCard.y);
            window.WaitUntilSteady("3-all-collections");
            xdotool.Click(window.Id, FirstTile.x, FirstTile.y);
            var page = window.WaitUntilSteady("4-ocean-friends");
            Assert.True(page.FractionWhere(new SKRectI(20, 150, 250, 390), IsGray) > 0.1, "the collection page does not show its gray pictures");

            game.WaitForLogAfter(() => xdotool.Click(window.Id, FirstCell.x, FirstCell.y), "Board ready");
            var board = window.WaitUntilSteady("5-board");
            // The gray fish has dark stripes; a board without its gray image shows only a pale outline.
            Assert.True(board.FractionWhere(Board, IsDark) > 0.03, "the board does not show the gray fish");

            string[] views = ["6-back-to-page", "7-back-to-all", "8-back-to-hub", "9-back-to-library"];
            var shots = views.Select(name =>
            {
                xdotool.Key(window.Id, "Escape");
                return window.WaitUntilSteady(name, new SKRectI(0, 0, WindowWidth, 300));
            }).ToArray();
            Assert.True(ShowsHome(shots[0]) && shots[0].FractionWhere(new SKRectI(20, 150, 250, 390), IsGray) > 0.1, "Escape on the board did not lead back to the collection page");
            Assert.False(shots[1].SameAs(shots[0], PageTitle), "Escape on the collection page did not close it");
            Assert.False(shots[2].SameAs(shots[1], PageTitle), "Escape on All collections did not close it");
            Assert.True(shots[3].FractionWhere(FirstLibraryCard, IsGray) > 0.1, "Escape on the Collections tab did not lead to the Library");
        }
        finally
        {
            File.WriteAllText(Path.Combine(artefacts, "stderr.log"), game.StandardError);
        }
    }
}
