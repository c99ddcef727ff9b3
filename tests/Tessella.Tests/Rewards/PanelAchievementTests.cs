/*
 * Drives the achievement panel of a launched home screen by clicks and checks the tab badge, the
 * quest rows, the reward popup and the emblem total. A test launches a HomeGame, reaches a tier
 * either through preferences written before launch or through UpdateProgress, claims it in the
 * panel and then confirms the reward popup. Frames are stepped between a click and the checks on
 * its result, and ClaimedEventDelaySeconds must pass before the claimed row is read again.
 */
using Tessella.Engine;
using Tessella.Rewards;
using Tessella.Shell;
using Tessella.Tests.Home;

namespace Tessella.Tests.Rewards;

public sealed class PanelAchievementTests
{
    private const string Tab = "GamePlay/MainMenu/TabBar/TabAchievements";
    private const string Rows = "GamePlay/MainMenu/Panels/PanelAchievement/List/Viewport/Content";

    [Fact]
    public void A_tier_reached_before_start_shows_the_badge_and_claiming_it_adds_emblems_and_moves_to_the_next_tier()
    {
        // The preferences are written before launch, so the start itself has to notice the reached
        // tier: no UpdateProgress call follows that could light the badge.
        using var game = new HomeGame([2], beforeLaunch: () =>
        {
            PlayerPrefs.SetInt("quest_process_Artist1", 1);
            PlayerPrefs.SetInt("quest_complete_Artist1", 1);
        });
        var badge = AchievementController.Instance.notiAchievement!;
        Assert.Equal(game.Host.TryFind(Tab)!.transform.Find("Badge")!.gameObject, badge);
        Assert.True(badge.active);

        game.Host.ClickButton(Tab);
        game.State.Step(2);
        var artist = Rows + "/Quest_Artist";
        Assert.Equal("Pictures completed: 1", game.Host.ReadText(artist + "/Content"));
        Assert.True(game.Host.Find(artist + "/CompletedText").active);
        // Passes when the button is absent as well as when it exists but is inactive.
        Assert.False(game.Host.TryFind(Rows + "/Quest_UseBucket/BtnClaim") is { active: true });

        game.Host.ClickButton(artist + "/BtnClaim");
        game.State.Step(40);
        Assert.Equal(5, GameData.Armorial);
        Assert.Equal("5", game.Host.ReadText("GamePlay/MainMenu/Panels/PanelAchievement/Summary/Total"));
        Assert.NotNull(game.Host.Capture().From("PopupReciveGift/Main/Items").FirstOrDefault(i => i.Text == "+5"));
        Assert.False(badge.active);
        var claimed = Assert.Single(game.State.Events("claim_achievement"));
        Assert.Equal(("artist", "5"), (claimed.Parameter("name_achievement"), claimed.Parameter("number_of_grass")));

        game.Host.ClickButton("PopupReciveGift/Main/BtnClaim");
        game.Host.StepSeconds(AchievementController.ClaimedEventDelaySeconds);
        Assert.Equal("Pictures completed: 10", game.Host.ReadText(artist + "/Content"));
        // Progress carries over into the next tier: the one finished picture now counts towards
        // 10, so the row reads 1/10 and offers no claim button.
        Assert.Equal("1/10", game.Host.ReadText(artist + "/ProgressText"));
        Assert.Null(game.Host.TryFind(artist + "/BtnClaim"));
    }

    [Fact]
    public void Claiming_the_last_tier_closes_the_quest_and_the_badge_follows_the_current_tiers()
    {
        using var game = new HomeGame([2]);
        var controller = AchievementController.Instance;
        var badge = AchievementController.Instance.notiAchievement!;
        Assert.False(badge.active);
        // One progress step reaches the JoinFB tier, and the badge lights without the panel being
        // opened.
        controller.UpdateProgress(TypeQuest.JoinFB);
        Assert.Equal(game.Host.TryFind(Tab)!.transform.Find("Badge")!.gameObject, badge);
        Assert.True(badge.active);

        game.Host.ClickButton(Tab);
        game.State.Step(2);
        var claim = Rows + "/Quest_JoinFB/BtnClaim";
        ScrollUntilShown(game, claim);
        game.Host.ClickButton(claim);
        game.State.Step(40);
        game.Host.ClickButton("PopupReciveGift/Main/BtnClaim");
        game.Host.StepSeconds(AchievementController.ClaimedEventDelaySeconds);
        Assert.True(controller.data.quests.First(q => q.typeQuest == TypeQuest.JoinFB).Completed);
        Assert.Null(game.Host.TryFind(Rows + "/Quest_JoinFB"));
        Assert.False(badge.active);
        // The row is gone by now, so the claimed tier is handed straight to the controller, which
        // has to refuse it by returning false.
        Assert.False(controller.ClaimQuest(controller.data.quests.First(q => q.typeQuest == TypeQuest.JoinFB).questItems[0]), "a claimed tier claims nothing again");
    }

    /// <summary>Turns the wheel over the list until the element is inside its viewport, as a player would.</summary>
    private static void ScrollUntilShown(HomeGame game, string path)
    {
        // Checks before scrolling, so a visible element costs no turn. After 40 turns the loop
        // gives up and the assertion below names the path.
        for (var i = 0; i < 40 && !Inside(game, path); i++)
        {
            game.Host.Scroll(-1, game.Host.ScreenCenterOf("GamePlay/MainMenu/Panels/PanelAchievement/List"));
            game.State.Step(3);
        }
        Assert.True(Inside(game, path), $"{path} scrolled into view");
    }

    /// <summary>
    /// Compares top and bottom edges in screen coordinates. A target that is partly cut off counts
    /// as outside, and horizontal position is ignored.
    /// </summary>
    private static bool Inside(HomeGame game, string path)
    {
        var list = ((RectTransform)game.Host.Find("GamePlay/MainMenu/Panels/PanelAchievement/List").transform).screenRect;
        var target = ((RectTransform)game.Host.Find(path).transform).screenRect;
        return target.yMin >= list.yMin && target.yMax <= list.yMax;
    }
}
