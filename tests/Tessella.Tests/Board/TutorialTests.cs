/*
 * Runs the first-picture tutorial from start to finish through pointer, wheel and key input: zoom,
 * tap, drag, then the finish panel. FirstPicture builds a fixture with recorded analytics and
 * opens a 12 by 12 picture in three colour bands; the helpers then perform one gesture each. Steps
 * must be done in order, because each gesture is accepted only once its step is reached, and the
 * waits between them let the next step appear. The tests read progress from
 * TutorialSuggest.instance, from objects found by path and from analytics events. The last ones
 * check the drag hand's path on plain row tables, without a board.
 */
using Tessella.Board;
using Tessella.Engine;
using Tessella.Shell;
using Tessella.Tests.Services;

namespace Tessella.Tests.Board;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters here
/// because the tests read and write static state such as GameData and TutorialSuggest.instance.
/// </summary>
[Collection(Tessella.Tests.Support.AppSettingsCollection.Name)]
public class TutorialTests
{
    private const string Banner = "Gameplay/TutorialCanvas/Banner";
    private const string Skip = Banner + "/BtnSkip";
    private const string Continue = "Gameplay/TutorialCanvas/PanelFinishTut/Card/BtnContinue";

    /// <summary>A fresh install's first picture: three colours in bands, so rows are long and numbers differ.</summary>
    private static (GameplayFixture fx, PromptServices services) FirstPicture()
    {
        // The services are set up before Open, because the tutorial starts while the picture opens
        // and its begin event has to be recorded.
        var fx = new GameplayFixture();
        var services = new PromptServices(fx.Host);
        fx.Open(7401, firstPicture: true, GameplayFixture.Filled(12, 12, (x, y) => x < 4 ? 'r' : x < 8 ? 'g' : 'b'));
        return (fx, services);
    }

    private static TutorialSuggest Tutorial => TutorialSuggest.instance!;

    /// <summary>
    /// False both for a missing object and for one hidden by itself or by a parent, so a false
    /// result does not prove that the object exists.
    /// </summary>
    private static bool Shown(GameplayFixture fx, string path) => GameObject.Find(path) is { activeInHierarchy: true };

    private static void WheelToSmallest(GameplayFixture fx)
    {
        // Twelve notches are enough to finish the zoom step; the half second lets the view and the
        // next step settle.
        fx.Host.Scroll(12, fx.Board.ScreenPointOf(6, 6));
        fx.Host.StepSeconds(0.5f);
    }

    private static void Stroke(GameplayFixture fx, (int x, int y) from, int cells)
    {
        // The cells argument is a distance, so a stroke touches one cell more: from column 1 with
        // 3 it ends on column 4.
        var start = fx.Board.ScreenPointOf(from.x, from.y);
        fx.Host.PointerDown(start);
        fx.Host.StepSeconds(0.15f);
        fx.Host.PointerMove(fx.Board.ScreenPointOf(from.x + cells, from.y));
        fx.Host.StepFrames();
        fx.Host.PointerUp(fx.Board.ScreenPointOf(from.x + cells, from.y));
        fx.Host.StepFrames();
    }

    /// <summary>
    /// The skip flag is compared as text, "True" or "False", the way a bool is printed.
    /// </summary>
    private static int Completions(PromptServices services, string skip) =>
        services.Analytics.Events.Count(e => e.name == "tutorial_complete" && e.parameters.Any(p => p.Name == "skip" && p.Text == skip));

    [Fact]
    public void Zoom_tap_and_drag_steps_lead_to_the_finish_panel_painting_true_colours()
    {
        var (fx, services) = FirstPicture();
        using var _ = fx;
        using var __ = services;
        Assert.True(Shown(fx, Banner + "/PanelTutorial/TutZoom"));
        Assert.False(Shown(fx, "Gameplay/GameplayCanvas/Tools"));
        Assert.Contains(services.Analytics.Events, e => e.name == "tutorial_begin");

        // A stroke before the steps allow it paints nothing.
        fx.SetView(fx.Camera.minOrthographicSize + 0.5f);
        Stroke(fx, (1, 6), 3);
        // All 144 cells are still open, so the early stroke left no paint.
        Assert.Equal(fx.Board.Board.totalPixel, fx.Board.Board.totalUnpaint);

        WheelToSmallest(fx);
        Assert.True(Tutorial.finishZoomTut);
        Assert.True(Shown(fx, Banner + "/PanelTutorial/TutTap"));
        Assert.True(Shown(fx, "Gameplay/BoardRoot/TutorialHandTap"));
        // Copied before the tap, so the checks below keep to the cell that was offered.
        var tap = Tutorial.vtPosTap;
        Assert.False(fx.Board.Board.highlightShown);
        var hand = GameObject.Find("Gameplay/BoardRoot/TutorialHandTap")!.transform.position;
        Assert.Equal(tap, BoardCellAt(fx, hand));

        // Whatever number is selected, the tapped cell takes its true colour.
        var wrongNumber = fx.Board.Board.colorsNumber[tap.x, tap.y] % 3 + 1;
        // The formula n % 3 + 1 turns 1 into 2, 2 into 3 and 3 into 1, so the selected number is
        // never the cell's own.
        fx.Board.Select(wrongNumber);
        fx.Host.Click(fx.Board.ScreenPointOf(tap.x, tap.y));
        Assert.Equal(1, fx.Board.Board.checkPainted[tap.x, tap.y]);
        Assert.Equal(GameData.CurColorTexture!.GetPixel32(tap.x, tap.y), fx.Board.ResultAt(tap.x, tap.y));
        fx.Host.StepSeconds(0.8f);
        Assert.True(Shown(fx, Banner + "/PanelTutorial/TutHold"));
        Assert.True(Shown(fx, "Gameplay/BoardRoot/TutorialHandHold"));
        Assert.False(Shown(fx, "Gameplay/BoardRoot/TutorialHandTap"));

        var hold = Tutorial.vtPosHold;
        // Three cells are covered, starting one left of the hold cell, or at column 0 if there is
        // no cell to the left.
        Stroke(fx, (Math.Max(0, hold.x - 1), hold.y), 2);
        Assert.True(fx.Board.Board.totalPixel - fx.Board.Board.totalUnpaint >= 3);
        // A wrong mark would have alpha 128, so 0 or 255 along the whole row means each cell is
        // either untouched or truly painted.
        Assert.All(Enumerable.Range(0, 12), x => Assert.True(fx.Board.ResultAt(x, hold.y).a is 0 or 255));
        fx.Host.StepSeconds(1.2f);
        // The panel comes with a delay: not yet at 1.2 seconds after the stroke, but there at 1.6.
        Assert.False(Shown(fx, "Gameplay/TutorialCanvas/PanelFinishTut"));
        fx.Host.StepSeconds(0.4f);
        Assert.True(Shown(fx, "Gameplay/TutorialCanvas/PanelFinishTut"));
        Assert.False(GameData.newTutorial);
        Assert.Equal(1, Completions(services, "False"));

        // The finish panel's carousel: a swipe shows the next gesture and moves the dot marker.
        fx.Host.StepSeconds(0.6f);
        const string carousel = "Gameplay/TutorialCanvas/PanelFinishTut/Card/Carousel";
        var controller = GameObject.Find(carousel)!.GetComponent<TutorialController>()!;
        Assert.Equal("Dot0", controller.dotMarker!.parent!.gameObject.name);
        var middle = fx.Host.ScreenCenterOf(carousel);
        fx.Host.Drag(middle, middle - new Vector2(60, 0), middle - new Vector2(120, 0));
        fx.Host.StepSeconds(0.5f);
        Assert.Equal(1, controller.snap.currentPage);
        Assert.Equal("Dot1", controller.dotMarker.parent!.gameObject.name);
        // Left alone it turns by itself, through the last page and round to the first.
        fx.Host.StepSeconds(TutorialController.PageSeconds + 0.5f);
        // The extra half second lets the slide finish. It carries over, so the next wait of one
        // page time also ends half a second after a turn.
        Assert.Equal(2, controller.snap.currentPage);
        fx.Host.StepSeconds(TutorialController.PageSeconds);
        Assert.Equal(0, controller.snap.currentPage);
        Assert.Equal("Dot0", controller.dotMarker.parent!.gameObject.name);

        fx.Host.ClickButton(Continue);
        fx.Host.StepSeconds(2f);
        Assert.False(Shown(fx, Banner));
        Assert.True(Shown(fx, "Gameplay/GameplayCanvas/Tools"));
        Assert.True(fx.Board.Board.highlightShown);
        Assert.Equal(fx.Camera.maxOrthographicSize, fx.ViewSize, 3);
        // Closing the panel must not report completion again; the event was already sent when the
        // panel opened.
        Assert.Equal(1, services.Analytics.Events.Count(e => e.name == "tutorial_complete"));
        Assert.Equal(0, controller.snap.currentPage);
    }

    /// <summary>The cell whose middle is at a world point (where a hand's fingertip points).</summary>
    private static (int x, int y) BoardCellAt(GameplayFixture fx, Vector3 world)
    {
        // Scales the offset from the board's corner to cells and cuts off the fraction. The middle
        // of column 3 of 12 lies at 3.5 / 12 of the width, which gives 3.5 and so 3.
        var bounds = fx.Board.Board.m_grayRenderer.bounds;
        return ((int)((world.X - bounds.xMin) / bounds.width * fx.Board.Board.m_width), (int)((world.Y - bounds.yMin) / bounds.height * fx.Board.Board.m_height));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Skip_works_at_every_step_and_painting_returns_to_the_normal_rule(int step)
    {
        var (fx, services) = FirstPicture();
        using var _ = fx;
        using var __ = services;
        // Step 0 skips during the zoom step, 1 during the tap step and 2 during the drag step,
        // each reached by really playing the earlier ones.
        if (step >= 1) WheelToSmallest(fx);
        if (step >= 2)
        {
            var tap = Tutorial.vtPosTap;
            fx.Host.Click(fx.Board.ScreenPointOf(tap.x, tap.y));
            fx.Host.StepSeconds(0.8f);
        }
        fx.Host.ClickButton(Skip);
        fx.Host.StepSeconds(2f);
        Assert.Equal(1, Completions(services, "True"));
        Assert.False(TutorialSuggest.Running);
        Assert.False(Shown(fx, Banner));
        Assert.False(Shown(fx, "Gameplay/BoardRoot/TutorialHandTap"));
        Assert.False(Shown(fx, "Gameplay/BoardRoot/TutorialHandHold"));
        Assert.True(Shown(fx, "Gameplay/GameplayCanvas/Tools"));

        // The normal rule again: a cell of another number than the selected one gets a wrong mark.
        fx.SetView(fx.Camera.minOrthographicSize);
        fx.Board.Select(1);
        // Painted cells are passed over because the step 2 case has already painted one, and a
        // painted cell would take no mark.
        var other = Enumerable.Range(0, 12).Select(x => (x, y: 6)).First(c => fx.Board.Board.colorsNumber[c.x, c.y] != 1 && fx.Board.Board.checkPainted[c.x, c.y] == 0);
        fx.Board.Tap(other.x, other.y);
        // Under the tutorial's rule this cell would have taken its true colour at full alpha.
        Assert.InRange(fx.Board.ResultAt(other.x, other.y).a, 126, 129);
    }

    [Fact]
    public void Leaving_the_first_picture_ends_the_tutorial_for_good()
    {
        var (fx, services) = FirstPicture();
        using var _ = fx;
        using var __ = services;
        fx.Host.PressKey(KeyCode.Escape);
        // Opened through the board and not through fx.Open, which would reset GameData.newTutorial
        // itself and hide whether leaving had ended the tutorial.
        fx.Board.Open(7402, "rg", "gr");
        fx.Host.StepFrames(2);
        Assert.False(TutorialSuggest.Running);
        Assert.False(Shown(fx, Banner));
        Assert.True(Shown(fx, "Gameplay/GameplayCanvas/Tools"));
    }

    [Fact]
    public void The_zoom_step_ends_as_soon_as_the_numbers_read_and_the_drag_hand_sweeps_the_selected_numbers_cells()
    {
        var (fx, services) = FirstPicture();
        using var _ = fx;
        using var __ = services;
        var notches = 0;
        // The limit of 30 notches turns a zoom step that never ends into a failed assertion
        // instead of an endless loop.
        while (!Tutorial.finishZoomTut && notches < 30)
        {
            fx.Host.Scroll(1, fx.Board.ScreenPointOf(6, 6));
            fx.Host.StepSeconds(0.1f);
            notches++;
        }
        // Each notch shrinks the view by the wheelStep fraction, so the size one notch earlier is
        // this times (1 - wheelStep): with a step of 0.1, 20 pixels now would have been 18.
        var cellPixels = fx.Board.Board.CellPixels(fx.Camera.mainCamera);
        Assert.True(Tutorial.finishZoomTut, "the zoom step never ended");
        Assert.True(cellPixels >= ZoomLayerState.ClearCellPixels, $"ended at {cellPixels} px cells");
        Assert.True(fx.ViewSize > fx.Camera.minOrthographicSize, "the step waited for the closest view");
        // One notch less and the numbers were not yet clear, or the player had not zoomed yet.
        Assert.True(notches == 1 || cellPixels * (1 - fx.Camera.wheelStep) < ZoomLayerState.ClearCellPixels, $"{notches} notches went past readable");

        fx.Host.StepSeconds(0.5f);
        var tap = Tutorial.vtPosTap;
        // Selects the cell's own number, so the tap is right under the normal rule too and the
        // selection fits the cell.
        fx.Board.Select(fx.Board.Board.colorsNumber[tap.x, tap.y]);
        fx.Host.Click(fx.Board.ScreenPointOf(tap.x, tap.y));
        fx.Host.StepSeconds(1.2f);
        var hold = Tutorial.vtPosHold;
        var number = GameData.selectedNumber;
        var run = TutorialSuggest.DragRun(Tutorial.pixels, hold);
        Assert.NotEqual(0, run);
        // The sign of run is the direction and its size the number of steps, so -3 checks four
        // cells, from hold.x down to hold.x - 3.
        Assert.All(Enumerable.Range(0, Math.Abs(run) + 1), i => Assert.Equal(number, fx.Board.Board.colorsNumber[hold.x + Math.Sign(run) * i, hold.y]));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(3, -3)]
    [InlineData(5, 0)]
    [InlineData(8, 2)]
    public void The_drag_hand_sweeps_only_over_neighbouring_cells_of_its_number(int x, int run)
    {
        // Cells 0-3 and 8-10 of the row are the number; 5 stands alone.
        var rows = new Dictionary<int, List<(int x, int y)>> { [4] = [(0, 4), (1, 4), (2, 4), (3, 4), (5, 4), (8, 4), (9, 4), (10, 4)] };
        // From 0 the hand can go right to 3. From 3 there is no cell 4, so it turns left and gives
        // -3. Cell 5 has neither 4 nor 6 beside it and gives 0.
        Assert.Equal(run, TutorialSuggest.DragRun(rows, (x, 4)));
    }

    public static TheoryData<string, (int, int), (int, int)> DragTargets => new()
    {
        // Every row long: three rows up, same column.
        { "long rows", (5, 2), (5, 5) },
        // Near the row's left end: three cells in from it.
        { "left end", (1, 2), (3, 5) },
        { "right end", (10, 2), (8, 5) },
        // No row three above: three below.
        { "top rows", (5, 10), (5, 7) },
    };

    [Theory]
    [MemberData(nameof(DragTargets))]
    public void The_drag_hand_goes_three_rows_away_and_keeps_off_the_row_ends(string _, (int, int) tap, (int, int) expected)
    {
        var rows = Enumerable.Range(0, 12).ToDictionary(y => y, y => Enumerable.Range(0, 12).Select(x => (x, y)).ToList());
        // Rows run from column 0 to 11, so the target column is held within 3 to 8: 1 becomes 3
        // and 10 becomes 8. From row 10, row 13 does not exist, so 7 is used. The (-1, -1)
        // fallback is no real cell and would show up at once.
        Assert.Equal(expected, TutorialSuggest.DragTarget(rows, tap, (-1, -1)));
    }

    [Fact]
    public void Without_a_row_three_away_the_drag_hand_keeps_its_cell()
    {
        var rows = new Dictionary<int, List<(int x, int y)>> { [0] = [(0, 0), (1, 0)], [1] = [(0, 1)] };
        // From row 0 neither row 3 nor row -3 exists, so the third argument comes back unchanged.
        Assert.Equal((4, 4), TutorialSuggest.DragTarget(rows, (0, 0), (4, 4)));
    }
}
