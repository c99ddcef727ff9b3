/*
 * Follows a picture from its last painted cell through celebration and replay to the finished
 * panel, and checks what is written to disk on leaving or pausing. Painting the last cell starts
 * the sequence, and the simulated host has to be stepped for each stage to come up. Saving runs in
 * the background, so the tests wait for pendingSave before they look at the files.
 */
using Tessella.Board;
using Tessella.Engine;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Tests.Board;

public class CompletionAndSavingTests
{
    /// <summary>
    /// Five cells to paint: three red, one green and one blue. The white one at the top right needs
    /// no paint.
    /// </summary>
    private static readonly string[] Picture = ["rg.", "rrb"];

    /// <summary>
    /// Paints through the board itself, without pointer or camera. Each number is selected before
    /// its cells are painted, and ToList copies the keys and cells, so painting cannot disturb the
    /// loops.
    /// </summary>
    private static void PaintAll(BoardFixture f)
    {
        var b = f.Board;
        foreach (var n in b.pixelPerNumber.Keys.Order().ToList())
        {
            f.Select(n);
            foreach (var (x, y) in b.pixelPerNumber[n].ToList())
                if (b.checkPainted[x, y] == 0) b.PaintCellByClick(x, y, GameData.CurColorTexture!.GetPixel(x, y), GameData.vtDefault);
        }
    }

    [Fact]
    public void The_last_cell_completes_the_picture_and_replays_it_before_the_finished_panel()
    {
        using var f = new BoardFixture();
        f.Open(9301, Picture);
        PaintAll(f);
        Assert.True(f.Controller.isGameComplete);
        Assert.True(f.Picture.Completed);
        Assert.Contains(f.Picture, DataContainer.Instance.CompletedPictures);
        Assert.True(File.Exists(Path.Combine(f.Host.DataPath, "histories", "9301.bin")));

        var camera = f.Controller.mainCamera;
        var panel = f.Controller.panelShare;
        // The replay texture appears when the replay starts, so it is awaited before the finished
        // flag.
        f.Host.StepUntil(() => camera.replayTexture != null, what: "the replay start");
        f.Host.StepUntil(() => camera.replayFinished, what: "the replay end");
        var replay = camera.replayTexture!;
        // Rows are written top first, so the blue of the last string is at (2, 0).
        Assert.Equal(BoardFixture.Palette['b'], replay.GetPixel32(2, 0));
        Assert.Equal(new Vector3(1, 2f / 3, 1) * MainCamera.ReplayImageSize, camera.imgVideo!.transform.localScale);
        f.Host.StepUntil(() => panel.activeInHierarchy, what: "the finished panel");
        // The panel replaces the board, whose root must be hidden by then.
        Assert.False(f.Root.transform.Find(GameController.BoardRootName)!.gameObject.active);
    }

    [Fact]
    public void The_last_cell_brings_the_celebration_in_the_pictures_colours_and_a_click_skips_it_then_the_replay()
    {
        using var fx = new GameplayFixture();
        fx.Open(9303, Picture);
        var f = fx.Board;
        PaintAll(f);
        var camera = f.Controller.mainCamera;
        var celebration = camera.celebration!;
        fx.Host.StepFrames(2);
        Assert.True(celebration.showing);
        Assert.Equal("Complete!", celebration.card!.GetComponentInChildren<Text>()!.text);
        // Single fails if the fanfare is missing and also if it plays twice.
        Assert.Single(fx.Host.Backend.Sounds.Played, p => p.sound == Tessella.Services.SoundEffects.FanfareSound);
        var confetti = camera.confetti!;
        Assert.True(confetti.particleCount > 100);
        var colours = confetti.drawMesh!.colors.Select(c => (Color32)c).ToHashSet();
        Assert.Equal(f.Board.m_colors.ToHashSet(), colours); // the picture's own palette, every colour of it
        // The replay must hold back while the celebration is showing.
        Assert.Null(camera.replayTexture);

        var middle = new Vector2(Screen.width / 2f, Screen.height / 2f);
        // This click ends only the celebration. The replay still starts, and needs a second click
        // to be skipped.
        fx.Host.Click(middle);
        Assert.False(celebration.showing);
        Assert.Contains(fx.Host.LogLines, l => l.EndsWith("Celebration of picture 9303 skipped", StringComparison.Ordinal));
        fx.Host.StepUntil(() => camera.replaying, what: "the replay start");
        fx.Host.Click(middle);
        // A skipped replay does not count as finished, yet the panel must still come up.
        Assert.False(camera.replayFinished);
        fx.Host.StepUntil(() => f.Controller.panelShare.activeInHierarchy, what: "the finished panel");
    }

    [Fact]
    public void Left_alone_the_celebration_ends_within_two_seconds_and_the_replay_follows()
    {
        using var fx = new GameplayFixture();
        fx.Open(9304, Picture);
        var f = fx.Board;
        PaintAll(f);
        var camera = f.Controller.mainCamera;
        // Waits just past the celebration's own length without any input, so only its timer can
        // have ended it.
        f.Host.StepSeconds(CompletionCelebration.Seconds + 0.1f);
        Assert.False(camera.celebration!.showing);
        f.Host.StepUntil(() => camera.replayTexture != null, 10, what: "the replay right after");
    }

    /// <summary>
    /// Completions must be a multiple of five, so 4 fails and 5 passes. Two skipped prompts still
    /// allow another, and after three none is offered even at 20.
    /// </summary>
    [Theory]
    [InlineData(4, 0, false)]
    [InlineData(5, 0, true)]
    [InlineData(10, 2, true)]
    [InlineData(20, 3, false)]
    public void The_rating_prompt_is_offered_on_every_fifth_completion_a_limited_number_of_times(int completed, int skipped, bool offered)
    {
        using var f = new BoardFixture();
        GameData.CountPicComplete = completed;
        GameData.CountSkipSuggestRate = skipped;
        Assert.Equal(offered, MainCamera.ShouldOfferRating());
    }

    [Fact]
    public void Leaving_saves_the_progress_image_and_history_and_reopening_restores_the_cells()
    {
        // Both fixtures below use this folder, so the second can find what the first saved. Its
        // unique name keeps runs apart, and the finally block removes it.
        var data = Path.Combine(Path.GetTempPath(), "tessella-board-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var f = new BoardFixture(data))
            {
                f.Open(9302, Picture);
                f.Select(1);
                f.Tap(0, 0);
                f.Tap(0, 1);
                f.Select(1);
                f.Tap(1, 1); // green: a mark, never saved
                var board = f.Board;
                // Leaving the board starts the save. The board is held in a local so that its
                // pending save can be awaited afterwards.
                f.Root.SetActive(false);
                f.Host.StepFrames();
                Assert.True(SpinWait.SpinUntil(() => board.pendingSave.IsCompleted, 10_000));
                // Two correct cells at two bytes a step make 4. The wrong tap on green adds
                // nothing.
                Assert.Equal(4, new FileInfo(Path.Combine(data, "histories", "9302.bin")).Length);
                Assert.True(File.Exists(DataContainer.CurrentPathForId(9302)));
            }
            using (var f = new BoardFixture(data))
            {
                f.Open(9302, Picture);
                var b = f.Board;
                Assert.Equal(1, b.checkPainted[0, 0]);
                Assert.Equal(1, b.checkPainted[0, 1]);
                Assert.Equal(0, b.checkPainted[1, 1]);
                // The wrong mark is gone after reopening: the cell is unpainted and its result
                // pixel fully transparent.
                Assert.Equal(0, f.ResultAt(1, 1).a);
                Assert.Equal(b.totalPixel - 2, b.totalUnpaint);
                // The gray image comes back with the painted cell in its red, so the progress
                // shows in the picture and not only in the counts.
                Assert.Equal(BoardFixture.Palette['r'], GameData.curGrayTexture!.GetPixel32(0, 1));
            }
        }
        finally { Directory.Delete(data, true); }
    }

    [Fact]
    public void A_pause_saves_and_flushes()
    {
        using var f = new BoardFixture();
        f.Open(9303, Picture);
        f.Select(1);
        f.Tap(0, 0);
        // Pauses the app while the board stays open, so this save does not depend on leaving it.
        f.Host.Loop.Pause(true);
        Assert.True(SpinWait.SpinUntil(() => f.Board.pendingSave.IsCompleted, 10_000));
        // One painted cell is one step of two bytes.
        Assert.Equal(2, new FileInfo(Path.Combine(f.Host.DataPath, "histories", "9303.bin")).Length);
        Assert.True(File.Exists(DataContainer.CurrentPathForId(9303)));
    }
}
