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
        using var game = DesktopProcess.StartAfterTutorial(display, "--window", $"{WindowWidth}x{WindowHeight}");
        var xdotool = new Xdotool(display);
        var window = xdotool.WaitForWindow(game);
        try
        {
            game.WaitForLog("library interactive after");
            // Into the window first: a press in the same instant as the pointer's entry is not seen at its place.
            xdotool.Move(window, 270, 40);
            Thread.Sleep(300);
            HomeFlowWindowTests.OpenStar(xdotool, window);
            Step(xdotool, window, BucketTool, 600);
            var cell = BuiltInPicture.Load(HomeFlowWindowTests.StarId).CellsOf(1).First();
            Step(xdotool, window, HomeFlowWindowTests.CellCentre(cell.x, cell.y), 1000);
            Shot(window, artefacts, "0-bucket-fill");
            Step(xdotool, window, BoardBack, 1200);

            var home = Shot(window, artefacts, "1-home");
            Assert.True(home.FractionMatching(AwardsBadge, Badge, 20) > 0.2, "the Awards tab shows no badge after the bucket fill");
            Step(xdotool, window, AwardsTab, 1000);
            var awards = Shot(window, artefacts, "2-awards");
            Assert.True(awards.FractionMatching(BucketQuestClaimArea, Accent, 20) > 0.5, "the bucket quest offers no claim button");

            Step(xdotool, window, BucketQuestClaim, 1000);
            var popup = Shot(window, artefacts, "3-reward-popup");
            Assert.True(popup.FractionMatching(PopupCard, Card) > 0.6 && popup.FractionMatching(HomeHeader, Card) < 0.5, "the reward popup did not show over a dimmed screen");
            Step(xdotool, window, CollectButton, 1800);
            var claimed = Shot(window, artefacts, "4-claimed");
            Assert.True(claimed.FractionMatching(HomeHeader, Card) > 0.9, "the reward popup did not close");
            Assert.True(claimed.FractionMatching(BucketQuestClaimArea, Accent, 20) < 0.1, "the claimed tier still offers its claim");
            Assert.True(claimed.FractionMatching(AwardsBadge, Badge, 20) < 0.05, "the badge stayed after the claim");

            Step(xdotool, window, CollectionsTab, 800);
            Step(xdotool, window, AllCollectionsCard, 800);
            Shot(window, artefacts, "5-collections");
            Step(xdotool, window, FirstTile, 1000);
            var pictures = Shot(window, artefacts, "6-collection-pictures");
            Assert.True(Gray(pictures, FirstGridCell) > 0.1, "the collection's first picture does not show");

            WindowManagerClose.Send(display, window);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), $"the game did not exit after the close\n{game.StandardError}");
            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{game.StandardError}");
        }
        finally
        {
            File.WriteAllText(Path.Combine(artefacts, "stderr.log"), game.StandardError);
        }
    }

    private static void Step(Xdotool xdotool, string window, (int x, int y) at, int waitMs)
    {
        xdotool.Click(window, at.x, at.y);
        Thread.Sleep(waitMs);
    }

    private Screenshot Shot(string window, string artefacts, string name) =>
        WindowCapture.Save(display, window, WindowWidth, WindowHeight, Path.Combine(artefacts, name + ".png"));

    /// <summary>Share of an unpainted picture's gray in a region: no hue, neither white nor the dark of text.</summary>
    private static double Gray(Screenshot shot, SKRectI region)
    {
        int hits = 0, total = 0;
        for (var y = region.Top; y < region.Bottom; y += 2)
            for (var x = region.Left; x < region.Right; x += 2)
            {
                var c = shot.At(x, y);
                total++;
                if (Math.Abs(c.Red - c.Green) < 8 && Math.Abs(c.Green - c.Blue) < 8 && c.Red is > 60 and < 235) hits++;
            }
        return (double)hits / total;
    }
}
