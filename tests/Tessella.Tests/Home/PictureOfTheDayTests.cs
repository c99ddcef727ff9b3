/*
 * Tests the picture of the day at three depths. The first tests call the pure choice functions of
 * DailyPicture on a small hand-made library, the layout test measures the card in a running home
 * screen, and the last two follow a pick from the built-in catalogue or a local content server
 * onto the card. OnlineGame redirects the process-wide network and content settings, so it must be
 * created and connected before the game launches and disposed after it; the order of the using
 * declarations gives exactly that.
 */
using Tessella.Content;
using Tessella.Engine;
using Tessella.Home;
using Tessella.Platform;
using Tessella.Store;
using Tessella.Tests.Content;
using static Tessella.Tests.Content.ContentFolderWriter;

namespace Tessella.Tests.Home;

public class PictureOfTheDayTests
{
    /// <summary>
    /// The defaults describe a picture that passes the reserve's filter, so a test changes just the
    /// one property it wants rejected.
    /// </summary>
    private static PictureInfo Listed(int id, int colours = 12, int cells = 900, int surprise = 0) =>
        new() { id = id, colorCount = colours, pixelCount = cells, isSurprise = surprise };

    /// <summary>
    /// Ids are out of order and 3 stands in both categories, so sorting and removal of duplicates
    /// show in the result. Picture 9 has too few colours, 7 is a surprise and 8 has too few cells.
    /// </summary>
    private static readonly CategoryOld[] Library =
    [
        new() { id = 1, pictures = [Listed(5), Listed(3), Listed(9, colours: 2), Listed(7, surprise: 1)] },
        new() { id = 2, pictures = [Listed(4), Listed(3), Listed(8, cells: 40), Listed(6)] },
    ];

    /// <summary>
    /// Picture 6 would pass the filter on its looks, so its absence from the reserve can only come
    /// from this test.
    /// </summary>
    private static bool Shipped(PictureInfo p) => p.id != 6;

    [Fact]
    public void The_reserve_holds_the_shipped_pictures_that_paint_well_in_id_order()
    {
        Assert.Equal([3, 4, 5], DailyPicture.Reserve(Library, Shipped).Select(p => p.id));
        // When nothing is shipped the reserve drops that condition instead of coming out empty, so
        // 6 joins 3, 4 and 5.
        Assert.Equal([3, 4, 5, 6], DailyPicture.Reserve(Library, _ => false).Select(p => p.id));
    }

    [Fact]
    public void The_same_day_gives_the_same_picture_and_the_days_go_round_the_reserve()
    {
        var reserve = Enumerable.Range(1, 40).Select(id => Listed(id)).ToArray();
        var day = new DateOnly(2027, 1, 1);
        // The second call gets a copy of the array, which shows that the pick follows from the day
        // and the contents, not from the array instance.
        Assert.Same(DailyPicture.Pick(day, reserve), DailyPicture.Pick(day, [.. reserve]));
        var month = Enumerable.Range(0, 30).Select(d => DailyPicture.Pick(day.AddDays(d), reserve)!.id).ToArray();
        // Thirty days need only 15 different pictures, so the test allows repeats within a month.
        Assert.True(month.Distinct().Count() >= 15, "a month shows many different pictures: " + string.Join(",", month));
        Assert.Null(DailyPicture.Pick(day, []));
    }

    [Fact]
    public void The_services_schedule_wins_for_its_day_when_it_names_a_picture_the_game_has()
    {
        var reserve = DailyPicture.Reserve(Library, Shipped);
        var day = new DateOnly(2027, 1, 1);
        // Picture 3 is listed twice, and ToDictionary throws on a repeated key, hence DistinctBy
        // first.
        var known = Library.SelectMany(c => c.pictures).DistinctBy(p => p.id).ToDictionary(p => p.id);
        PictureInfo? Find(int id) => known.GetValueOrDefault(id);
        // Picture 9 is outside the reserve but known, so the schedule overrides the filter.
        // Picture 404 is unknown, so the second day falls back to the ordinary pick, as does a
        // missing schedule.
        var schedule = new Dictionary<string, int> { ["2027-01-01"] = 9, ["2027-01-02"] = 404 };

        Assert.Equal(9, DailyPicture.For(day, reserve, schedule, Find)!.id);
        Assert.Same(DailyPicture.Pick(day.AddDays(1), reserve), DailyPicture.For(day.AddDays(1), reserve, schedule, Find));
        Assert.Same(DailyPicture.Pick(day, reserve), DailyPicture.For(day, reserve, null, Find));
    }

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1280, 800, true)]
    public void The_card_sits_under_the_banners_in_portrait_and_beside_them_in_landscape(int width, int height, bool beside)
    {
        using var game = new HomeGame([4, 4], window: (width, height));
        game.State.Step(3);
        // Resizing swaps width and height, so 540x960 becomes 960x540 and the expected place flips
        // within the same running game.
        CheckPlace(beside);
        // Dragged to the other shape, the top arranges itself again.
        game.Host.Resize(height, width);
        game.State.Step(3);
        CheckPlace(!beside);

        void CheckPlace(bool expectBeside)
        {
            // Pending layout has to be applied first, or the rectangles read below could still be
            // those of the former shape.
            Canvas.ForceUpdateCanvases();
            Rect Of(string path) => ((RectTransform)game.Host.Find(HomeGame.LibraryContent + "/Top/" + path).transform).screenRect;
            var (card, banners, cell) = (Of("PictureOfTheDay"), Of("TopBanner/Pages"), Of("PictureOfTheDay/Picture"));
            var where = $"card {card}, banners {banners} at {Screen.width}x{Screen.height}";
            if (expectBeside)
            {
                Assert.True(card.xMin >= banners.xMax - 1 && card.yMax <= banners.yMax + 1 && card.yMin >= banners.yMin - 1, $"not beside the banners: {where}");
                // As tall as a banner, its picture filling that height rather than a small square in a wide band.
                Assert.True(cell.height >= 0.8f * card.height && card.width <= 4 * card.height, $"a wide band with a small picture: {where}, picture {cell}");
            }
            else
                Assert.True(card.yMax <= banners.yMin + 1 && card.width >= 0.9f * Screen.width, $"not across the width under the banners: {where}");
        }
    }

    [Fact]
    public void Offline_the_library_shows_the_days_pick_from_the_built_in_catalogue_and_it_opens()
    {
        using var game = new HomeGame([4, 4]);
        var card = game.Host.Find(HomeGame.LibraryContent + "/Top/PictureOfTheDay").GetComponent<PictureOfTheDayCard>()!;
        var day = DateOnly.FromDateTime(game.State.Now);
        // The expected pick is worked out with the game's own catalogue and clock, so the test
        // checks what the card is fed, not the choice itself.
        var expected = DailyPicture.Pick(day, DailyPicture.Reserve(DataContainer.Instance.MainData!.categories, DataContainer.Instance.ShipsWithTheGame));
        // The reserve is worked out on a worker; the card shows the pick a frame or so later.
        game.State.StepUntil(() => card.shown != null);
        Assert.Equal(expected!.id, card.shown!.id);
        game.State.StepUntil(() => HomeGame.ThumbnailShown(card.cell!));

        game.Host.ClickButton(card.cell!.gameObject);
        Assert.Equal(expected.id, Tessella.Shell.GameData.curPic!.id);
    }

    [Fact]
    public async Task A_schedule_file_of_the_content_service_names_the_days_picture()
    {
        // This has to be the day the game's clock shows, or the schedule entry would not apply;
        // the last assertion confirms it.
        var day = new DateOnly(2026, 3, 10);
        await using var server = await TestContentServer.StartAsync(content =>
        {
            content.Catalogue([Container(1, [.. Enumerable.Range(1001, 6).Select(id => Picture(id))])]);
            foreach (var id in Enumerable.Range(1001, 6)) content.Image(id);
            content.Write(Tessella.ContentServer.ContentFolderLayout.PictureOfTheDayFile, "{\"days\": {\"" + DailyPicture.DayKey(day) + "\": 1004}}");
        });
        using var online = new OnlineGame(server);
        using var game = new HomeGame([1], beforeLaunch: online.Connect);
        var card = game.Host.Find(HomeGame.LibraryContent + "/Top/PictureOfTheDay").GetComponent<PictureOfTheDayCard>()!;
        game.State.StepUntil(() => card.shown?.id == 1004, 2000);
        game.State.StepUntil(() => HomeGame.ThumbnailShown(card.cell!), 2000);
        Assert.Equal(DailyPicture.DayKey(day), DailyPicture.DayKey(DateOnly.FromDateTime(game.State.Now)));
    }
}

/// <summary>The game pointed at a test content server over a network that is there; put back on dispose.</summary>
public sealed class OnlineGame(TestContentServer server) : IDisposable
{
    /// <summary>
    /// Both previous values are read when the object is constructed, before Connect replaces them,
    /// so Dispose can put them back.
    /// </summary>
    private readonly INetworkReachability previousNetwork = Reachability.Current;
    private readonly ContentServiceSettings previousSettings = ContentServiceSettings.Current;

    public void Connect()
    {
        ContentServiceSettings.Current = new ContentServiceSettings { BaseUrl = server.BaseUrl, Secret = TestContentServer.Secret };
        Reachability.Current = new Support.ReachableNetwork();
        // The reset follows the swap, so what the card works out next starts from the new
        // settings; Dispose keeps the same order.
        PictureOfTheDayCard.Reset();
    }

    public void Dispose()
    {
        Reachability.Current = previousNetwork;
        ContentServiceSettings.Current = previousSettings;
        PictureOfTheDayCard.Reset();
    }
}
