/*
 * Plays one reward from start to finish with real clicks at fixed window pixels. Each step waits
 * for a log line, a pixel condition or a screen at rest before the next click, because a click
 * sent too early would land on the previous screen. The local predicates serve twice: WaitFor
 * polls with them, and an assert then repeats them on the returned screenshot to say which
 * condition failed. The order matters: the fill earns the tier, the tier brings the badge and the
 * claim button, and the claim removes both.
 */
using SkiaSharp;
using Xunit.Abstractions;

namespace Tessella.WindowTests;

/// <summary>
/// A player earns a quest tier with one bucket fill, claims it on the Awards tab through the reward popup,
/// then opens Collections, the list of collections and the first collection's pictures.
/// </summary>
public sealed class RewardsWindowTests(XvfbDisplay display, ITestOutputHelper output) : IClassFixture<XvfbDisplay>
{
    private const int WindowWidth = 540, WindowHeight = 960;

    // Window pixels at 540 x 960 (the layouts' 1080 x 1920 reference at half scale).
    private static readonly (int x, int y) BucketTool = (490, 606), BoardBack = (55, 47);
    private static readonly (int x, int y) AwardsTab = (486, 918), CollectionsTab = (378, 918);
    private static readonly SKRectI AwardsBadge = new(498, 880, 520, 902);
    private static readonly (int x, int y) BucketQuestClaim = (460, 510), CollectButton = (270, 644);
    private static readonly SKRectI PopupCard = new(60, 270, 480, 330), HomeHeader = new(0, 0, WindowWidth, 12), BucketQuestClaimArea = new(420, 495, 500, 525);
    private static readonly (int x, int y) AllCollectionsCard = (270, 355), FirstTile = (270, 220);
    private static readonly SKRectI FirstGridCell = new(20, 160, 250, 390);
    private static readonly SKColor Accent = new(0x6C, 0x4B, 0xD8), Badge = new(0xE5, 0x48, 0x4D), Card = new(0xFF, 0xFF, 0xFF);

    [WindowFact(NeedsXdotool = true)]
    public void A_bucket_fill_earns_a_tier_claimed_through_the_reward_popup_and_collections_open_to_their_pictures()
    {
        var artefacts = TestArtefacts.Folder(nameof(RewardsWindowTests));
        output.WriteLine($"screenshots and log: {artefacts}");
        // OpenStar is called below without skipTutorial, so this start must leave no tutorial to
        // close over the first board.
        using var game = DesktopProcess.StartAfterTutorial(display, "--window", $"{WindowWidth}x{WindowHeight}");
        var xdotool = new Xdotool(display);
        var window = new GameWindow(display, xdotool.WaitForWindow(game), WindowWidth, WindowHeight, artefacts);
        try
        {
            game.WaitForLog("library interactive after");
            // The log line only says the library is ready; the gray shows that the first card's
            // picture is drawn too, and that card is what OpenStar clicks.
            window.WaitFor("0-library", s => Gray(s, StarFlow.FirstLibraryCard) > 0.1);
            xdotool.Move(window.Id, 270, 40);
            StarFlow.OpenStar(game, xdotool, window);
            // The bucket must be logged as taken before the cell is clicked, or the click would
            // not be a bucket fill.
            game.WaitForLogAfter(() => Press(xdotool, window, BucketTool), "Tool Bucket taken");
            // A cell of number 1, the number a board starts with. CellCentre holds only for the
            // zoom OpenStar leaves behind: cell (8, 8) maps to pixel (287, 436).
            var cell = BuiltInPicture.Load(StarFlow.StarId).CellsOf(1).First();
            game.WaitForLogAfter(() => Press(xdotool, window, StarFlow.CellCentre(cell.x, cell.y)), "Bucket painted");
            window.WaitUntilSteady("0-bucket-fill");
            game.WaitForLogAfter(() => Press(xdotool, window, BoardBack), "Home shown");

            // The badge area is 22 x 22, 484 pixels, so more than 0.2 means at least 97 pixels of
            // badge red.
            bool ShowsBadge(Screenshot s) => s.FractionMatching(AwardsBadge, Badge, 20) > 0.2;
            var home = window.WaitFor("1-home", ShowsBadge);
            Assert.True(ShowsBadge(home), "the Awards tab shows no badge after the bucket fill");
            Press(xdotool, window, AwardsTab);
            // A tolerance of 20 accepts red from 88 to 128 around the accent's 108. The area has
            // 2400 pixels, and more than 1200 must match.
            bool OffersClaim(Screenshot s) => s.FractionMatching(BucketQuestClaimArea, Accent, 20) > 0.5;
            var awards = window.WaitFor("2-awards", OffersClaim);
            Assert.True(OffersClaim(awards), "the bucket quest offers no claim button");

            game.WaitForLogAfter(() => Press(xdotool, window, BucketQuestClaim), "PopupReciveGift shown");
            // The white card alone is not enough: the header, white on the home screens, must also
            // have darkened, which shows the popup dims what lies behind it.
            bool ShowsPopup(Screenshot s) => s.FractionMatching(PopupCard, Card) > 0.6 && s.FractionMatching(HomeHeader, Card) < 0.5;
            var popup = window.WaitFor("3-reward-popup", ShowsPopup);
            Assert.True(ShowsPopup(popup), "the reward popup did not show over a dimmed screen");
            Press(xdotool, window, CollectButton);
            bool PopupClosed(Screenshot s) => s.FractionMatching(HomeHeader, Card) > 0.9;
            bool ClaimGone(Screenshot s) => s.FractionMatching(BucketQuestClaimArea, Accent, 20) < 0.1;
            bool BadgeGone(Screenshot s) => s.FractionMatching(AwardsBadge, Badge, 20) < 0.05;
            // One wait covers all three changes, since they need not appear in the same frame; the
            // separate asserts then tell them apart.
            var claimed = window.WaitFor("4-claimed", s => PopupClosed(s) && ClaimGone(s) && BadgeGone(s));
            Assert.True(PopupClosed(claimed), "the reward popup did not close");
            Assert.True(ClaimGone(claimed), "the claimed tier still offers its claim");
            Assert.True(BadgeGone(claimed), "the badge stayed after the claim");

            // These screens are awaited by stillness, not by a log line; each next click aims at a
            // fixed spot that must have stopped moving.
            Press(xdotool, window, CollectionsTab);
            window.WaitUntilSteady("5-collections-tab");
            Press(xdotool, window, AllCollectionsCard);
            window.WaitUntilSteady("5-collections");
            Press(xdotool, window, FirstTile);
            var pictures = window.WaitFor("6-collection-pictures", s => Gray(s, FirstGridCell) > 0.1);
            Assert.True(Gray(pictures, FirstGridCell) > 0.1, "the collection's first picture does not show");

            WindowManagerClose.Send(display, window.Id);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), $"the game did not exit after the close\n{game.StandardError}");
            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{game.StandardError}");
        }
        finally
        {
            // Written on failure as well, and before the game is disposed, since it is declared
            // outside the try.
            File.WriteAllText(Path.Combine(artefacts, "stderr.log"), game.StandardError);
        }
    }

    private static void Press(Xdotool xdotool, GameWindow window, (int x, int y) at) => xdotool.Click(window.Id, at.x, at.y);

    /// <summary>Share of an unpainted picture's gray in a region: no hue, neither white nor the dark of text.</summary>
    private static double Gray(Screenshot shot, SKRectI region)
    {
        int hits = 0, total = 0;
        // Samples every second pixel both ways, a quarter of the region. Nothing is clipped here,
        // so the region must lie inside the screenshot.
        for (var y = region.Top; y < region.Bottom; y += 2)
            for (var x = region.Left; x < region.Right; x += 2)
            {
                var c = shot.At(x, y);
                total++;
                // For example (200, 203, 198) counts, with differences of 3 and 5; white fails the
                // upper bound, and the accent colour fails on hue.
                if (Math.Abs(c.Red - c.Green) < 8 && Math.Abs(c.Green - c.Blue) < 8 && c.Red is > 60 and < 235) hits++;
            }
        // The region must not be empty: 0 / 0 gives NaN, and a comparison such as > 0.1 is then
        // false.
        return (double)hits / total;
    }
}
