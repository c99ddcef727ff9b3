/*
 * Checks the parts of the gameplay screen around the board: the hint that suggests a tool, the
 * tool icons, the particle pool and leaving with Escape. The hint depends on counters in the
 * static GameData, on tool use stored per picture and on progress, so its tests set these before
 * calling or painting. Some tests call the screen directly, while others go through taps, keys or
 * a captured frame.
 */
using Tessella.Board;
using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Tests.Board;

public class GameplayScreenTests
{
    [Fact]
    public void The_tool_hint_shows_once_per_picture_for_four_seconds()
    {
        using var fx = new GameplayFixture();
        fx.Open(7301, "rrrr", "gggg");
        var hint = fx.Screen.itemBomb!.transform.Find(UIGamePlay.HintChildName)!.gameObject;
        var icon = fx.Screen.itemBomb.transform.Find(UIGamePlay.ToolIconName)!.gameObject;
        fx.Screen.SuggestUseItem();
        Assert.True(hint.active);
        // picPaint counts the pictures that have shown the hint, not the calls: the second call
        // below shows nothing and leaves it at 1.
        Assert.Equal(1, GameData.picPaint);
        fx.Host.StepSeconds(4.1f);
        Assert.False(hint.active);
        Assert.True(icon.active, "the bucket keeps its icon after the hint");
        // The button must end upright, whatever turn the hint gave it.
        Assert.Equal(0, fx.Screen.itemBomb.transform.localEulerAngles.Z);
        fx.Screen.SuggestUseItem();
        Assert.False(hint.active);
        Assert.Equal(1, GameData.picPaint);
    }

    [Fact]
    public void Every_tool_button_draws_its_icon_over_its_disc()
    {
        using var fx = new GameplayFixture();
        fx.Open(7306, "rg", "gr");
        var capture = fx.Host.Capture();
        foreach (var tool in new[] { fx.Screen.itemBomb!, fx.Screen.itemMagic!, fx.Screen.itemDiamond! })
        {
            // Found by object path. A missing icon gives null, which fails the next assert with
            // the whole capture in its message.
            var icon = capture.Items.SingleOrDefault(i => i.Source == tool.transform.Find(UIGamePlay.ToolIconName)!.gameObject.Path);
            Assert.True(icon?.Texture is { width: > 0 }, $"{tool.name} draws no icon:\n{capture}");
            // The capture lists items in draw order, so the first one under the tool is its lowest
            // layer. If the icon itself came first, both positions would be equal and the strict
            // comparison would fail.
            var disc = capture.Items.First(i => i.Source.StartsWith(tool.Path + "/", StringComparison.Ordinal));
            Assert.True(capture.Items.ToList().IndexOf(icon!) > capture.Items.ToList().IndexOf(disc), $"{tool.name}'s icon is drawn under its disc");
        }
    }

    [Fact]
    public void No_hint_after_hints_on_six_pictures_or_once_a_tool_was_used()
    {
        using var fx = new GameplayFixture();
        fx.Open(7302, "rrrr", "gggg");
        GameData.picPaint = 6;
        fx.Screen.SuggestUseItem();
        Assert.False(fx.Screen.hinting);
        // Resets the counter that blocked the first call, so the tool use recorded for this
        // picture is the only block left.
        GameData.picPaint = 0;
        GameData.SetUseItem(7302, 1);
        fx.Screen.SuggestUseItem();
        Assert.False(fx.Screen.hinting);
    }

    [Fact]
    public void Painting_past_half_way_starts_the_hint()
    {
        using var fx = new GameplayFixture();
        // Four cells make the steps 25, 50 and 75 percent: exactly half is not enough, and the
        // third tap is the first past it.
        fx.Open(7303, "rrrg");
        fx.Board.Select(1);
        fx.Board.Tap(0, 0);
        Assert.False(fx.Screen.hinting);
        fx.Board.Tap(1, 0);
        Assert.False(fx.Screen.hinting);
        fx.Board.Tap(2, 0);
        Assert.True(fx.Screen.hinting);
    }

    [Fact]
    public void The_particle_pool_grows_when_more_bursts_overlap()
    {
        using var fx = new GameplayFixture();
        fx.Open(7304, "rg", "gr");
        var pool = fx.Board.Controller.poolParticles;
        // Each object is activated before the next request, so the pool can't hand it out again.
        // ToList runs the requests once; otherwise each later use of the query would take twelve
        // more.
        var taken = Enumerable.Range(0, 12).Select(_ =>
        {
            var go = pool.GetPooledObject();
            go.SetActive(true);
            return go;
        }).ToList();
        Assert.Equal(12, taken.Distinct().Count());
        // The pool keeps the objects it adds, and makes no more than were needed.
        Assert.Equal(12, pool.Pooled.Count);
    }

    [Fact]
    public void Leaving_during_the_first_time_tutorial_ends_it_and_escape_leaves()
    {
        using var fx = new GameplayFixture();
        fx.Open(7305, "rg", "gr");
        // Set after opening, because Open writes both flags itself and would clear them for a
        // returning player.
        GameData.newPlayer = true;
        GameData.newTutorial = true;
        fx.Host.PressKey(KeyCode.Escape);
        Assert.False(fx.Board.Root.active);
        Assert.False(GameData.newPlayer);
        Assert.False(GameData.newTutorial);
    }
}
