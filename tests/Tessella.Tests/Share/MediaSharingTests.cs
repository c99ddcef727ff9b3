/*
 * Tests the finished-picture screen and its replay: the pacing numbers, the faint starting image,
 * a replay pressed twice, the suggestions and the way back home. The screen tests start a HomeGame
 * and call ShowFinished, which gives a picture a history, completes it and opens the screen. From
 * there they click or call the screen and step frames, because the replay advances frame by frame.
 */
using Tessella.Board;
using Tessella.Engine;
using Tessella.Share;
using Tessella.Shell;
using Tessella.Store;
using Tessella.Tests.Home;

namespace Tessella.Tests.Share;

public class MediaSharingTests
{
    /// <summary>
    /// The last two rows pin the boundary: at 9104 steps the batch goes from 34 to 35 and the tick
    /// shortens to 0.009.
    /// </summary>
    [Theory]
    [InlineData(100, 1, 0.01f)]
    [InlineData(264, 1, 0.01f)]
    [InlineData(1044, 4, 0.01f)]
    [InlineData(9103, 34, 0.01f)]
    [InlineData(9104, 35, 0.009f)]
    public void Replay_batches(int steps, int batch, float pause)
    {
        Assert.Equal(batch, ReplayPacing.BatchSize(steps));
        // The 5 is the number of decimal places compared, since the values are floats.
        Assert.Equal(pause, ReplayPacing.TickLength(steps), 5);
    }

    [Fact]
    public void The_starting_image_is_a_faint_outline_with_white_transparent()
    {
        // The third colour is one short of white in red and must still count as outline: only
        // exact white turns transparent.
        var start = ReplayStartImage.From([new Color32(255, 255, 255, 255), new Color32(76, 76, 76, 255), new Color32(254, 255, 255, 255)]);
        Assert.Equal(new Color(0, 0, 0, 0), start[0]);
        Assert.Equal(new Color(76 / 255f, 76 / 255f, 76 / 255f, 0.2f), start[1]);
        Assert.Equal(0.2f, start[2].a);
    }

    private static MediaSharing ShowFinished(HomeGame game, int id, int paintedSteps)
    {
        var picture = DataContainer.Instance.GetPictureInfoById(id)!;
        var history = DataContainer.Instance.HistoryForPictureId(id);
        // Steps cycle through a 4 x 4 block at columns and rows 2 to 5. Step 5 falls on (3, 3),
        // and 16 steps cover each cell once.
        for (var i = 0; i < paintedSteps; i++) history.AddStep(2 + i % 4, 2 + i / 4 % 4);
        picture.Completed = true;
        // Show takes no arguments, so the picture and its texture are put in GameData first.
        GameData.curPic = picture;
        GameData.CurColorTexture = PngCodec.DecodeToTexture(picture.OriginalData!, FilterMode.Point);
        MediaSharing.Show();
        game.State.Step();
        return MediaSharing.instance!;
    }

    private const string Replay = "GamePlay/PanelShare/Actions/Replay";

    [Fact]
    public void Replay_restarts_from_the_faint_gray_image_and_ends_as_the_finished_picture()
    {
        using var game = new HomeGame([3]);
        var screen = ShowFinished(game, 100, 16);
        Assert.Equal(16, screen.historySteps.Count);
        game.Host.ClickButton(Replay);
        // Between 1 and 15 means the replay has begun but not reached its 16 steps, so the second
        // press really interrupts it.
        Assert.InRange(screen.index_, 1, 15);
        // Pressed again mid-way: the routine starts over and applies its first batch at once (on the release frame).
        game.Host.ClickButton(Replay);
        Assert.InRange(screen.index_, 1, 3);
        var canvas = screen.texGray!;
        Assert.Equal(new Color32(0, 0, 0, 0), canvas.GetPixel32(0, 0));
        // The outline's alpha of 0.2 is 51 of 255.
        Assert.Equal(51, canvas.GetPixel32(3, 3).a);
        game.Host.StepUntil(() => !screen.IsReplaying, 120);
        // The expected red is quantised as well, because assigning CurColorTexture rounds the
        // picture's colours.
        Assert.Equal(GameData.Quantise(new Color32(255, 0, 0, 255)), screen.texGray!.GetPixel32(3, 3));
        Assert.Same(screen.texGray, screen.imgShow!.sprite!.texture);
    }

    [Fact]
    public void Suggestions_never_offer_a_finished_picture_and_show_one_when_only_one_is_left()
    {
        using var game = new HomeGame([3]);
        // With 101 completed here and 100 by ShowFinished, 102 is the only picture left to
        // suggest.
        DataContainer.Instance.GetPictureInfoById(101)!.Completed = true;
        ShowFinished(game, 100, 4);
        var cells = game.Host.Find("GamePlay/PanelShare/Suggestions").GetComponentsInChildren<Tessella.Home.ElementLibrary>();
        var shown = cells.Where(c => c.gameObject.activeInHierarchy).ToArray();
        Assert.Equal([102], shown.Select(c => c.picture!.id));
        Assert.Equal(SuggestPicShare.Location, GameData.locationStart);
    }

    [Fact]
    public void More_pictures_goes_home_to_the_first_category()
    {
        // Two categories, so that landing on index 0 is a real choice.
        using var game = new HomeGame([3, 2]);
        var screen = ShowFinished(game, 100, 2);
        screen.ShowMorePic();
        game.State.Step();
        Assert.False(MediaSharing.IsShown);
        Assert.True(game.Main.panelSeeAll!.active);
        Assert.Equal("see_all 0", GameData.locationStart);
    }
}
