/*
 * Sends key presses through a simulated host and checks which number is selected, which tool is
 * held and where the camera ends up. Results are read from the static GameData as well as from the
 * fixture, so each test opens its own board and disposes of it at the end. Apart from the
 * long-strip test, the tests start with number 1 already finished, which lets them show that
 * finished numbers are passed over.
 */
using Tessella.Board;
using Tessella.Engine;
using Tessella.Services;
using Tessella.Shell;

namespace Tessella.Tests.Board;

public class BoardKeyboardTests
{
    /// <summary>
    /// Runs one simulated second after opening, so that keys are not sent during the first frames.
    /// The caller owns the fixture and must dispose of it.
    /// </summary>
    private static GameplayFixture OpenWithRedDone(int id)
    {
        var fx = GameplayFixture.OpenWithRedDone(id);
        fx.Host.StepSeconds(1);
        return fx;
    }

    /// <summary>
    /// Shift goes down before the key and comes up after it, so the key is read as shifted and
    /// later presses are not.
    /// </summary>
    private static void PressWithShift(TestHost host, KeyCode key)
    {
        host.KeyDown(KeyCode.LeftShift);
        host.PressKey(key);
        host.KeyUp(KeyCode.LeftShift);
        host.StepFrames();
    }

    [Fact]
    public void Brackets_and_tab_step_through_the_unfinished_numbers_round_the_palette()
    {
        using var fx = OpenWithRedDone(7301);
        // Red is number 1 and finished, so the board opens on 2.
        Assert.Equal(2, GameData.selectedNumber);
        var seen = new List<int>();
        foreach (var key in new[] { KeyCode.RightBracket, KeyCode.RightBracket, KeyCode.Tab, KeyCode.LeftBracket })
        {
            fx.Host.PressKey(key);
            seen.Add(GameData.selectedNumber);
        }
        PressWithShift(fx.Host, KeyCode.Tab);
        seen.Add(GameData.selectedNumber);
        // From 2, the right bracket gives 3, then wraps past finished 1 to 2. Tab gives 3, the
        // left bracket 2, and Shift+Tab steps back past 1 to 3.
        Assert.Equal([3, 2, 3, 2, 3], seen);
        // The button list starts at zero, so index 2 is the button of number 3. The choice marker
        // must have moved under it.
        Assert.Same(fx.Palette.lstBtnNumber[2].posChoiced, fx.Palette.choice!.transform.parent);
    }

    [Fact]
    public void Stepping_to_a_number_beyond_the_strips_end_scrolls_it_into_view()
    {
        using var fx = new GameplayFixture();
        fx.Open(7305, "rgbycmop", "rgbycmop");
        var viewport = ((RectTransform)fx.Palette.contentBtn!.parent!).screenRect;
        var last = (RectTransform)fx.Palette.lstBtnNumber[^1].transform;
        // Guards the set-up: if eight buttons fitted in the view, the scroll checks below would
        // pass without any scrolling.
        Assert.True(last.screenRect.xMax > viewport.xMax, "the test needs a strip longer than its view");
        // Starting on number 1, one press fewer than there are buttons lands on the last. The
        // checks allow one unit of rounding at the view's edges.
        for (var i = 0; i < fx.Palette.lstBtnNumber.Count - 1; i++) fx.Host.PressKey(KeyCode.RightBracket);
        Assert.Equal(fx.Palette.lstBtnNumber.Count, GameData.selectedNumber);
        Assert.True(last.screenRect.xMax <= viewport.xMax + 1 && last.screenRect.xMin >= viewport.xMin - 1, $"{last.screenRect} is not inside {viewport}");
        // No number is finished here, so one press past the end goes to 1, and the strip must
        // scroll all the way back.
        fx.Host.PressKey(KeyCode.RightBracket);
        Assert.Equal(1, GameData.selectedNumber);
        var first = ((RectTransform)fx.Palette.lstBtnNumber[0].transform).screenRect;
        Assert.True(first.xMin >= viewport.xMin - 1, $"{first} is not inside {viewport}");
    }

    [Theory]
    [InlineData(KeyCode.Alpha1, ItemManager.Bucket)]
    [InlineData(KeyCode.B, ItemManager.Bucket)]
    [InlineData(KeyCode.Alpha2, ItemManager.Magic)]
    [InlineData(KeyCode.W, ItemManager.Magic)]
    [InlineData(KeyCode.Alpha3, ItemManager.Diamond)]
    [InlineData(KeyCode.D, ItemManager.Diamond)]
    public void Tool_keys_press_the_tool_buttons_and_a_second_press_lets_go(KeyCode key, string tool)
    {
        using var fx = OpenWithRedDone(7302);
        fx.Host.PressKey(key);
        Assert.Equal(tool, GameData.item);
        fx.Host.PressKey(key);
        // An empty item name means that no tool is held.
        Assert.Equal("", GameData.item);
    }

    [Fact]
    public void F_visits_each_unpainted_cell_of_the_selected_number_in_turn_and_starts_again()
    {
        using var fx = OpenWithRedDone(7303);
        var board = fx.Board.Board;
        fx.SetView(fx.Camera.minOrthographicSize);
        fx.Board.Select(2);
        // Paints one cell of number 2, so that the search has a cell it must leave out. Three are
        // left.
        fx.Board.Tap(3, 2);
        var unpainted = board.pixelPerNumber[2].Where(c => board.checkPainted[c.x, c.y] == 0).Select(c => board.CellCentre(c.x, c.y)).ToList();
        var visited = new List<Vector3>();
        // Runs one time more than there are cells: with three cells, the fourth visit has index 3
        // % 3 = 0 and must be back at the first.
        for (var i = 0; i <= unpainted.Count; i++)
        {
            fx.Host.PressKey(KeyCode.F);
            // Waits slightly longer than the camera move takes, so the position is read at rest
            // and not on the way.
            fx.Host.StepSeconds(InitNumberColoring.SearchMoveSeconds + 0.05f);
            visited.Add(fx.Camera.mainCamera.transform.position);
        }
        Assert.Equal(3, unpainted.Count);
        for (var i = 0; i <= unpainted.Count; i++)
        {
            var expected = unpainted[i % unpainted.Count];
            Assert.Equal(expected.X, visited[i].X, 2);
            Assert.Equal(expected.Y, visited[i].Y, 2);
        }
    }

    [Fact]
    public void F_from_the_zoomed_out_view_zooms_in_on_a_cell()
    {
        using var fx = OpenWithRedDone(7304);
        var before = fx.ViewSize;
        // The test only means something if the board opens zoomed out, so that is checked before
        // the key is pressed.
        Assert.True(fx.Camera.CheckOrthographicSizeZoom());
        fx.Host.PressKey(KeyCode.F);
        fx.Host.StepSeconds(0.5f);
        Assert.True(fx.ViewSize < before);
    }
}
