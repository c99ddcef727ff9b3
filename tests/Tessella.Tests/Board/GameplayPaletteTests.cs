/*
 * Tests the palette strip of the gameplay screen: number buttons, selection marker, progress
 * rings, percentage and double-press search. Most tests open the three-number picture with number
 * 1 already painted, so the board starts on number 2 and number 1's button is on its way out.
 * Presses go through the pointer, and the results are read from static GameData, the palette and
 * the tools. Time moves only when a test steps the host, so the waits decide which stage of an
 * animation is seen. The last two theories call pure functions and need no board.
 */
using Tessella.Board;
using Tessella.Services;
using Tessella.Shell;

namespace Tessella.Tests.Board;

public class GameplayPaletteTests
{
    [Fact]
    public void A_finished_first_number_selects_the_next_and_its_button_leaves_the_strip()
    {
        using var fx = GameplayFixture.OpenWithRedDone(7101);
        Assert.Equal(2, GameData.selectedNumber);
        Assert.Same(fx.Palette.lstBtnNumber[1].posChoiced, fx.Palette.choice!.transform.parent);
        // Opening has stepped only a few frames, so the finished button is still there; it is gone
        // only after the 0.85 seconds stepped below.
        Assert.True(fx.Palette.lstBtnNumber[0].gameObject.active);
        fx.Host.StepSeconds(0.85f);
        Assert.False(fx.Palette.lstBtnNumber[0].gameObject.active);
        Assert.True(fx.Palette.lstBtnNumber[1].gameObject.active);
    }

    [Fact]
    public void Pressing_a_number_selects_it_and_deselects_the_tool_but_a_completed_one_ignores_presses()
    {
        using var fx = GameplayFixture.OpenWithRedDone(7102);
        fx.PressTool(ItemManager.Bucket);
        Assert.Equal(ItemManager.Bucket, GameData.item);
        fx.PressNumber(3);
        Assert.Equal(3, GameData.selectedNumber);
        Assert.Equal("", GameData.item);
        Assert.False(fx.Tools.itemBucket);
        Assert.Equal(-1, fx.Tools.selectedLook);
        Assert.True(fx.Palette.choice!.active);
        Assert.Same(fx.Palette.lstBtnNumber[2].posChoiced, fx.Palette.choice.transform.parent);

        // Number 1 is finished but its button is still on its way out.
        Assert.True(fx.Palette.lstBtnNumber[0].gameObject.activeInHierarchy);
        // The press does reach a live button, so the selection staying at 3 shows that the
        // completed number refuses it, not that the button was missing.
        fx.PressNumber(1);
        Assert.Equal(3, GameData.selectedNumber);
    }

    [Fact]
    public void Pressing_the_selected_tool_again_deselects_it_and_brings_the_marker_back()
    {
        using var fx = GameplayFixture.OpenWithRedDone(7106);
        fx.PressTool(ItemManager.Bucket);
        Assert.False(fx.Palette.choice!.active);
        fx.PressTool(ItemManager.Bucket);
        Assert.Equal("", GameData.item);
        Assert.False(fx.Tools.itemBucket);
        Assert.True(fx.Palette.choice.active);
        // Going straight from one tool to another must clear the first one's flag, or two tools
        // would be armed at once.
        fx.PressTool(ItemManager.Diamond);
        fx.PressTool(ItemManager.Bucket);
        Assert.Equal((true, false), (fx.Tools.itemBucket, fx.Tools.itemDiamond));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_double_press_moves_to_an_unpainted_cell_only_when_enabled(bool enabled)
    {
        using var fx = GameplayFixture.OpenWithRedDone(7103 + (enabled ? 0 : 1));
        // The setting lives in a shared singleton, so each case writes its own value before
        // pressing.
        CloudServicesManager.Instance.InitializeRemoteConfigDefaults(new Dictionary<string, object> { ["search_pixel_enabled"] = enabled });
        fx.SetView(fx.Camera.minOrthographicSize);
        fx.Host.StepSeconds(0.4f);
        // Read only after the view has had 0.4 seconds to settle, so leftover movement cannot pass
        // for a search.
        var before = fx.Camera.mainCamera.transform.position;
        fx.PressNumber(3);
        fx.PressNumber(3);
        fx.Host.StepSeconds(0.35f);
        // Both blue cells, (0, 0) and (1, 0), are unpainted; the search is expected to stop at the
        // first. Only X is compared, to two decimals.
        var expected = fx.Board.Board.CellCentre(0, 0);
        if (enabled) Assert.Equal(expected.X, fx.Camera.mainCamera.transform.position.X, 2);
        else Assert.Equal(before, fx.Camera.mainCamera.transform.position);
    }

    [Fact]
    public void Presses_further_apart_than_the_double_press_time_do_not_search()
    {
        using var fx = GameplayFixture.OpenWithRedDone(7107);
        CloudServicesManager.Instance.InitializeRemoteConfigDefaults(new Dictionary<string, object> { ["search_pixel_enabled"] = true });
        fx.SetView(fx.Camera.minOrthographicSize);
        fx.Host.StepSeconds(0.4f);
        var before = fx.Camera.mainCamera.transform.position;
        fx.PressNumber(3);
        // Waits by the button's own constant, so the test follows if that time is changed.
        fx.Host.StepSeconds(BtnColorNumber.DoubleTapSeconds);
        fx.PressNumber(3);
        fx.Host.StepSeconds(0.35f);
        Assert.Equal(before, fx.Camera.mainCamera.transform.position);
    }

    [Fact]
    public void The_highlight_shows_and_moves_to_the_next_number_in_the_frame_the_last_cell_is_painted()
    {
        // A first picture hides it only while the tutorial's steps run (the tutorial tests cover that).
        using var fx = new GameplayFixture();
        fx.Open(7108, GameplayFixture.ThreeNumbers);
        var board = fx.Board.Board;
        Assert.True(board.highlightShown);
        fx.Board.Select(1);
        // Loops over a copy, so the walk stays valid even if painting a cell changes the board's
        // list.
        foreach (var (x, y) in board.pixelPerNumber[1].ToList()) fx.Board.Tap(x, y);
        Assert.Equal(2, GameData.selectedNumber);
        Assert.Equal(2, board.HighlightedNumber);
        Assert.True(board.highlightShown);
    }

    [Fact]
    public void Only_the_painted_numbers_ring_moves()
    {
        using var fx = GameplayFixture.OpenWithRedDone(7105);
        // ToArray reads the rings now; a lazy query would read them after the tap and compare
        // number 3's ring with itself.
        var rings = fx.Palette.lstBtnNumber.Select(b => b.uiProcess.fillAmount).ToArray();
        fx.Board.Select(2);
        fx.Board.Tap(3, 2);
        Assert.Equal(0.25f, fx.Palette.lstBtnNumber[1].uiProcess.fillAmount, 4);
        Assert.Equal(rings[2], fx.Palette.lstBtnNumber[2].uiProcess.fillAmount);
        // Six red cells and one green make 7 of 12, or 58.3%, cut to 58; green alone is at 1 of 4.
        Assert.Equal("58%", fx.Palette.txtPercentLabel!.text);
        Assert.Equal(7 / 12f, fx.Palette.uiProcess!.fillAmount, 4);
    }

    [Theory]
    [InlineData(0.996f, 99)]
    [InlineData(0.5f, 50)]
    [InlineData(1f, 100)]
    public void The_percentage_is_truncated(float progress, int percent)
    {
        // 0.996 must give 99, so 100 is not shown while cells are still open.
        Assert.Equal(percent, BtnColorController.Percent(progress));
    }

    [Theory]
    [InlineData(0.2f, 0.2f, 0.2f, true)]
    [InlineData(0.95f, 0.9f, 0.3f, false)]
    [InlineData(0.1f, 0.1f, 0.9f, true)]
    public void Numbers_on_dark_colours_are_white(float r, float g, float b, bool white)
    {
        // The last case is a strong blue with a 0.9 channel that still counts as dark, so one
        // bright channel is not enough for a dark digit.
        Assert.Equal(white, BtnColorNumber.NumberColorOn(new Tessella.Engine.Color(r, g, b, 1)) == Tessella.Engine.Color.white);
    }
}
