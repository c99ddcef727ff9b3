/*
 * Checks the timed collection, where finishing one picture starts a twelve-hour wait for the next.
 * The tests launch a home screen with a three-picture chain, set the game clock by hand, and read
 * both the widgets on screen and the state saved in GameData. One test starts from a saved
 * countdown and looks at a single moment; the other plays the chain from the first picture to the
 * flip of the second.
 */
using Tessella.Board;
using Tessella.Engine;
using Tessella.Home;
using Tessella.Share;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Tests.Home;

public sealed class TimedCollectionTests
{
    private const string Panel = "GamePlay/MainMenu/Panels/PanelCollection";
    private const string Chain = Panel + "/Body/TimedCollection/Chain/Viewport/Content";
    private static readonly DateTime Start = new(2026, 3, 10, 8, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Index counts from 0 along the chain and matches the number in the Chain_ object names;
    /// Launch creates pictures 0 to 2.
    /// </summary>
    private static int Pic(int index) => HomeCatalogue.CollectionPictureId(CollectionController.TimedCollectionId, index);

    /// <summary>
    /// The callback is handed to HomeGame to run before launch, which is where a test puts saved
    /// state that the home screen has to find when it starts.
    /// </summary>
    private static HomeGame Launch(Action? beforeLaunch = null) =>
        new([2], beforeLaunch: beforeLaunch, collections: [(CollectionController.TimedCollectionId, 3)]);

    /// <summary>
    /// The steps after each click let the newly opened view build before the next path is looked
    /// up.
    /// </summary>
    private static void OpenChain(HomeGame game)
    {
        game.Host.ClickButton("GamePlay/MainMenu/TabBar/TabCollections");
        game.State.Step(2);
        game.Host.ClickButton(Panel + "/Body/MainView/TimedCard");
        game.State.Step(3);
    }

    /// <summary>
    /// Joins the three labels as they are drawn, so leading zeros count in the comparison. Use it
    /// only while the picture is counting down.
    /// </summary>
    private static string Countdown(HomeGame game, int index)
    {
        var count = $"{Chain}/Chain_{index}/Lock/CountTime/";
        return $"{game.Host.ReadText(count + "Hours")}:{game.Host.ReadText(count + "Minutes")}:{game.Host.ReadText(count + "Seconds")}";
    }

    private static bool Shown(HomeGame game, string path) => game.Host.TryFind(path) != null;

    /// <summary>
    /// The wait is 43200 seconds. After 2 * 3600 + 61 = 7261 seconds 35939 remain, which is
    /// 09:58:59; at 43199 one second is left, and at 43200 the flip replaces the countdown. A clock
    /// set five hours before the start shows the full twelve hours, not seventeen.
    /// </summary>
    [Theory]
    [InlineData(0, "12:00:00", false)]
    [InlineData(2 * 3600 + 61, "09:58:59", false)]
    [InlineData(43199, "00:00:01", false)]
    [InlineData(43200, null, true)]
    [InlineData(13 * 3600, null, true)]
    [InlineData(-5 * 3600, "12:00:00", false)]
    public void A_countdown_started_at_completion_offers_the_flip_exactly_twelve_hours_later(int elapsedSeconds, string? shown, bool flipOffered)
    {
        using var game = Launch(() =>
        {
            GameData.SetCollectionPic(Pic(1), ElementCollection.CountingDown);
            GameData.SetLastTimeOpenCollection(Start);
        });
        // The clock is set before the chain is opened, so the first drawing already uses the
        // elapsed time.
        game.State.Now = Start.AddSeconds(elapsedSeconds);
        OpenChain(game);

        Assert.True(Shown(game, Chain + "/Chain_1/Lock"));
        Assert.Equal(flipOffered, Shown(game, Chain + "/Chain_1/Lock/Flip"));
        if (shown != null) Assert.Equal(shown, Countdown(game, 1));
        // The saved state has to move to ReadyToFlip along with the button, not just the display.
        Assert.Equal(flipOffered ? ElementCollection.ReadyToFlip : ElementCollection.CountingDown, GameData.GetCollectionPic(Pic(1)));
        Assert.True(Shown(game, Chain + "/Chain_2/Lock") && !Shown(game, Chain + "/Chain_2/Lock/CountTime"), "the picture after it is not reached");
        Assert.Equal(ElementCollection.NotReached, GameData.GetCollectionPic(Pic(2)));
    }

    [Fact]
    public void Completing_a_chain_picture_starts_the_next_ones_countdown_which_ends_in_a_flip_that_reveals_it()
    {
        using var game = Launch();
        game.State.Now = Start;
        OpenChain(game);
        Assert.False(Shown(game, Chain + "/Chain_0/Lock"));
        Assert.Equal(ElementCollection.Revealed, GameData.GetCollectionPic(Pic(0)));
        // Clicking a picture that is still locked brings up a card instead of the board; it is
        // closed again so that the next click reaches the chain.
        game.Host.ClickButton(Chain + "/Chain_1/Lock");
        game.State.Step(40);
        Assert.True(Shown(game, Panel + "/Body/TimedCollection/PanelLock/Card"));
        game.Host.ClickButton(Panel + "/Body/TimedCollection/PanelLock");
        game.State.Step(2);

        game.Host.ClickButton(Chain + "/Chain_0/Picture");
        game.Host.StepUntil(() => InitNumberColoring.instance is { loadSuccess: true }, what: "the board set-up");
        Assert.Equal(TypePic.collection, GameData.typePic);
        Assert.StartsWith("collection_2_", GameData.locationStart, StringComparison.Ordinal);
        var board = InitNumberColoring.instance!;
        // Range(2, 4) yields 2 to 5 on both axes, so these 16 clicks finish the picture, as the
        // state checked next shows.
        foreach (var (x, y) in from y in Enumerable.Range(2, 4) from x in Enumerable.Range(2, 4) select (x, y))
            board.TryClickPixel(HomeGame.BoardPointOf(x, y));
        Assert.Equal(ElementCollection.CompletedState, GameData.GetCollectionPic(Pic(0)));
        Assert.Equal(ElementCollection.CountingDown, GameData.GetCollectionPic(Pic(1)));
        game.Host.StepUntil(() => MediaSharing.IsShown, 1200, "the finished-picture screen");
        game.Host.ClickButton("GamePlay/PanelShare/Bar/Close");
        game.State.Step(3);

        // The clock still stands at Start, so none of the wait has been used up.
        Assert.Equal("12:00:00", Countdown(game, 1));
        game.State.Now = Start.AddHours(12).AddSeconds(-1);
        // Moving the clock does not redraw the labels by itself; a little over a second of play
        // lets the countdown refresh before it is read.
        game.Host.StepSeconds(1.1f);
        Assert.Equal("00:00:01", Countdown(game, 1));
        game.State.Now = Start.AddHours(12);
        game.Host.StepSeconds(1.1f);
        Assert.False(Shown(game, Chain + "/Chain_1/Lock/CountTime"));

        game.Host.ClickButton(Chain + "/Chain_1/Lock/Flip");
        // A flip has two halves, so twice the half time plus a small margin sees it finished.
        game.Host.StepSeconds(2 * ElementCollection.FlipHalfSeconds + 0.1f);
        Assert.False(Shown(game, Chain + "/Chain_1/Lock"));
        Assert.Equal(ElementCollection.Revealed, GameData.GetCollectionPic(Pic(1)));
        Assert.Equal(ElementCollection.NotReached, GameData.GetCollectionPic(Pic(2)));
    }
}
