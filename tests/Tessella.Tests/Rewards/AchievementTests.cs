/*
 * Checks the achievement quests at three levels: the quest list the game ships with, the way a
 * count spreads over the tiers of one quest, and the progress made by painting on a real board.
 * The list and painting tests read the data held by AchievementController.Instance, while the
 * spreading test replaces that data with one small quest built by the Quest helper. Each test
 * creates its game state first and only then touches the controller.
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
    private static Quest QuestOf(TypeQuest type) => AchievementController.Instance.data.quests.First(q => q.typeQuest == type);

    [Fact]
    public void Every_listed_quest_type_ships_with_growing_tiers_and_category_quests_name_distinct_categories()
    {
        using var state = new FreshGameState();
        var quests = AchievementController.Instance.data.quests;
        // None and DailyApp must not have a quest. Both sides are sorted and compared element by
        // element, so a missing quest fails as surely as a type listed twice.
        var expected = Enum.GetValues<TypeQuest>().Where(t => t is not (TypeQuest.None or TypeQuest.DailyApp));
        Assert.Equal(expected.Order(), quests.Select(q => q.typeQuest).Order());
        Assert.All(quests, q =>
        {
            Assert.NotEmpty(q.questItems);
            Assert.All(q.questItems, t => Assert.Equal(q.typeQuest, t.typeQuest));
            // The tiers must already be stored by rising target, because a count fills them in
            // list order.
            Assert.Equal(q.questItems.Select(t => t.number).Order(), q.questItems.Select(t => t.number));
            Assert.Equal(q.questItems.Count, q.questItems.Select(t => t.idQuest).Distinct().Count());
        });
        // The range pattern relies on the category types standing next to each other in the enum.
        // The first tier's idCate speaks for its whole quest.
        var categories = quests.Where(q => q.typeQuest is >= TypeQuest.PaintPicCateMovie and <= TypeQuest.PaintPicCateHoliday)
            .Select(q => q.questItems[0].idCate).ToList();
        Assert.Equal(9, categories.Distinct().Count());
        Assert.All(categories, id => Assert.Equal(quests.First(q => q.questItems[0].idCate == id).typeQuest, AchievementController.Instance.GetCategoryType(id)));
        Assert.Equal(TypeQuest.None, AchievementController.Instance.GetCategoryType(0));
    }

    /// <summary>
    /// With tiers of 5 and 20, a start of 3 and a count of 10 give 2 to the first tier and the
    /// other 8 to the second. A start of 4 and a count of 200 give 1, then 20, and the remaining
    /// 179 are lost.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 5, 8)]
    [InlineData(0, 4, 4, 0)]
    [InlineData(4, 200, 5, 20)]
    public void A_count_fills_the_open_tiers_in_order_and_drops_what_is_left(int start, int count, int first, int second)
    {
        using var state = new FreshGameState();
        var controller = AchievementController.Instance;
        controller.data = new AchievementData { quests = [Quest(TypeQuest.PaintedPixels, 5, 20)] };
        var (tier1, tier2) = (controller.data.quests[0].questItems[0], controller.data.quests[0].questItems[1]);
        tier1.Process = start;
        controller.UpdateProgress(TypeQuest.PaintedPixels, count);
        Assert.Equal((first, second), (tier1.Process, tier2.Process));
        Assert.Equal(first == 5, tier1.Completed);
        Assert.Equal(second == 20, tier2.Completed);
    }

    [Fact]
    public void Painting_with_the_wand_advances_the_wand_painted_cells_artist_and_category_quests()
    {
        using var fx = new GameplayFixture();
        // 100 cells of one number, in category 5 (the places quest's).
        fx.Open(7301, GameplayFixture.Filled(10, 10, (_, _) => 'r'));
        GameData.totalMagic = 1;
        fx.Tools.ClickItem(ItemManager.Magic);
        // All cells share one number, so a single wand tap paints the whole picture and completes
        // it.
        fx.Board.Tap(4, 4);
        Assert.True(fx.Board.Controller.isGameComplete);
        fx.Board.Board.SavePaintingImage();
        fx.Board.Board.SavePaintingImage();

        Assert.Equal(100, QuestOf(TypeQuest.PaintedPixels).questItems[0].Process);
        // The 100 cells end in the first tier with nothing spilling into the second.
        Assert.Equal(0, QuestOf(TypeQuest.PaintedPixels).questItems[1].Process);
        foreach (var type in new[] { TypeQuest.PaintedPixels, TypeQuest.UseMagic, TypeQuest.Artist, TypeQuest.PaintPicCatePlace })
            Assert.True(QuestOf(type).questItems[0].Claimable, $"{type} reached its first tier");
        Assert.Equal(0, QuestOf(TypeQuest.PaintPicCateAnimal).questItems[0].Process);
    }

    /// <summary>
    /// Builds a quest with one tier per target. Targets 5 and 20 give tiers with ids "1" and "2"
    /// and armorial 5 and 10.
    /// </summary>
    private static Quest Quest(TypeQuest type, params int[] targets) => new()
    {
        typeQuest = type,
        questItems = [.. targets.Select((n, i) => new QuestItem { typeQuest = type, idQuest = (i + 1).ToString(CultureInfo.InvariantCulture), number = n, armorial = 5 * (i + 1) })],
    };
}
