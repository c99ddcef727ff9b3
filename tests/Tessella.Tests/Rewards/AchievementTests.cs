/*
 * Checks the achievement quests: the shipped list, the way counts add up to tiers, old saves, and
 * the counting done by real play. The rule tests put a small two-tier quest into the shared
 * AchievementController, while the play test paints a board with the shipped quests. Each test
 * builds a fresh game state first, because the controller and PlayerPrefs are reached statically.
 */
using System.Globalization;
using Tessella.Board;
using Tessella.Engine;
using Tessella.Rewards;
using Tessella.Shell;
using Tessella.Tests.Board;
using Tessella.Tests.Shell;

namespace Tessella.Tests.Rewards;

public sealed class AchievementTests
{
    /// <summary>
    /// Reads the controller's current data at each call, so it must be used after the game state is
    /// set up.
    /// </summary>
    private static Quest QuestOf(TypeQuest type) => AchievementController.Instance.data.quests.First(q => q.typeQuest == type);

    [Fact]
    public void Every_listed_quest_type_ships_with_growing_tiers_and_category_quests_name_distinct_categories()
    {
        using var state = new FreshGameState();
        var quests = AchievementController.Instance.data.quests;
        // None and DailyApp are left out; any other new enum value without a shipped quest makes
        // the comparison fail.
        var expected = Enum.GetValues<TypeQuest>().Where(t => t is not (TypeQuest.None or TypeQuest.DailyApp));
        Assert.Equal(expected.Order(), quests.Select(q => q.typeQuest).Order());
        Assert.All(quests, q =>
        {
            Assert.NotEmpty(q.questItems);
            Assert.All(q.questItems, t => Assert.Equal(q.typeQuest, t.typeQuest));
            // Comparing the sorted targets with the list as it stands proves that the tiers are
            // already in rising order.
            Assert.Equal(q.questItems.Select(t => t.number).Order(), q.questItems.Select(t => t.number));
            Assert.Equal(q.questItems.Count, q.questItems.Select(t => t.idQuest).Distinct().Count());
        });
        // Selects by enum value, so the category quest types have to stay together between these
        // two names.
        var categories = quests.Where(q => q.typeQuest is >= TypeQuest.PaintPicCateMovie and <= TypeQuest.PaintPicCateHoliday)
            .Select(q => q.questItems[0].idCate).ToList();
        Assert.Equal(9, categories.Distinct().Count());
        // Looks each category up in the reverse direction, from its id back to the quest type; id
        // 0 belongs to no quest.
        Assert.All(categories, id => Assert.Equal(quests.First(q => q.questItems[0].idCate == id).typeQuest, AchievementController.Instance.GetCategoryType(id)));
        Assert.Equal(TypeQuest.None, AchievementController.Instance.GetCategoryType(0));
    }

    /// <summary>
    /// The tiers are at 5 and 20. From 3, adding 10 gives 13 and passes only the first; 0 + 4 stays
    /// below it. From 4, adding 200 passes both at once, and the total stops at the last target,
    /// 20.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 13, true, false)]
    [InlineData(0, 4, 4, false, false)]
    [InlineData(4, 200, 20, true, true)]
    public void A_count_adds_to_the_quest_total_and_reaches_every_tier_it_passes(int start, int count, int total, bool first, bool second)
    {
        using var state = new FreshGameState();
        var controller = AchievementController.Instance;
        controller.data = new AchievementData { quests = [Quest(TypeQuest.PaintedPixels, 5, 20)] };
        var quest = controller.data.quests[0];
        quest.Total = start;
        controller.UpdateProgress(TypeQuest.PaintedPixels, count);
        Assert.Equal((total, first, second), (quest.Total, quest.questItems[0].Completed, quest.questItems[1].Completed));
    }

    [Fact]
    public void A_save_from_before_the_total_counts_what_each_tier_had()
    {
        using var state = new FreshGameState();
        // The older keys end in the tier id. The values are stored before the quest is first used:
        // 5 + 7 = 12 carried over, plus the new 1, makes 13.
        PlayerPrefs.SetInt("quest_process_PaintedPixels1", 5);
        PlayerPrefs.SetInt("quest_process_PaintedPixels2", 7);
        var controller = AchievementController.Instance;
        controller.data = new AchievementData { quests = [Quest(TypeQuest.PaintedPixels, 5, 20)] };
        controller.UpdateProgress(TypeQuest.PaintedPixels, 1);
        Assert.Equal(13, controller.data.quests[0].Total);
    }

    [Fact]
    public void Painting_with_the_wand_advances_the_wand_painted_cells_artist_and_category_quests()
    {
        using var fx = new GameplayFixture();
        // 100 cells of one number, in category 5 (the places quest's).
        fx.Open(7301, GameplayFixture.Filled(10, 10, (_, _) => 'r'));
        // One wand is enough: all cells share a number, so a single tap fills the whole board.
        GameData.totalMagic = 1;
        fx.Tools.ClickItem(ItemManager.Magic);
        fx.Board.Tap(4, 4);
        Assert.True(fx.Board.Controller.isGameComplete);
        fx.Board.Board.SavePaintingImage();
        fx.Board.Board.SavePaintingImage();

        // The total is read after two saves and still equals the 100 cells painted.
        Assert.Equal(100, QuestOf(TypeQuest.PaintedPixels).Total);
        Assert.False(QuestOf(TypeQuest.PaintedPixels).questItems[1].Completed);
        foreach (var type in new[] { TypeQuest.PaintedPixels, TypeQuest.UseMagic, TypeQuest.Artist, TypeQuest.PaintPicCatePlace })
            Assert.True(QuestOf(type).questItems[0].Claimable, $"{type} reached its first tier");
        // The picture belongs to another category, so the animal quest must not move.
        Assert.Equal(0, QuestOf(TypeQuest.PaintPicCateAnimal).Total);
    }

    /// <summary>
    /// Ids count from "1", matching the endings of the saved keys above. Pass the targets in rising
    /// order; the reward grows by 5 per tier.
    /// </summary>
    private static Quest Quest(TypeQuest type, params int[] targets) => new()
    {
        typeQuest = type,
        questItems = [.. targets.Select((n, i) => new QuestItem { typeQuest = type, idQuest = (i + 1).ToString(CultureInfo.InvariantCulture), number = n, armorial = 5 * (i + 1) })],
    };
}
