/*
 * Checks the shell's small helpers: calendar-day comparison, texture quality by memory size,
 * delayed coroutine actions and invoking an unset callback. The pure helpers are called directly
 * with tables of inputs. The coroutine tests open a FreshGameState, start the action on a Probe
 * component and advance frames by hand, so each assertion sees the state after a known number of
 * frames.
 */
using System.Collections;
using System.Globalization;
using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Tests.Shell;

public class HelperTests
{
    /// <summary>
    /// The first row is two minutes apart yet crosses midnight, so it counts as a later day. The
    /// third has the "newer" time earlier within one date, which is still the same day. The last
    /// goes two days back, and both answers are false.
    /// </summary>
    [Theory]
    [InlineData("2026-03-09 23:59", "2026-03-10 00:01", true, false)]
    [InlineData("2026-03-10 00:01", "2026-03-10 23:59", false, true)]
    [InlineData("2026-03-10 23:59", "2026-03-10 00:01", false, true)]
    [InlineData("2026-03-11 00:00", "2026-03-09 00:00", false, false)]
    public void Day_comparisons_use_calendar_dates(string older, string newer, bool laterDay, bool sameDay)
    {
        var oldDate = DateTime.Parse(older, CultureInfo.InvariantCulture);
        var newDate = DateTime.Parse(newer, CultureInfo.InvariantCulture);
        Assert.Equal(laterDay, Helper.TimeOnDay(newDate, oldDate));
        Assert.Equal(sameDay, Helper.IsSameDay(newDate, oldDate));
    }

    /// <summary>
    /// Zero and negative sizes give 1, not the 0 that 999 gives, so a non-positive reading is not
    /// ranked as the smallest memory. The other rows pin the steps at 1000 and 2000.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(999, 0)]
    [InlineData(1000, 1)]
    [InlineData(1999, 1)]
    [InlineData(2000, 2)]
    public void Texture_quality_follows_memory(long megabytes, int expected) =>
        Assert.Equal(expected, MySystemInfo.TextureQualityFor(megabytes));

    [Fact]
    public void StartAction_runs_on_a_later_frame_and_not_after_its_owner_stops()
    {
        using var state = new FreshGameState();
        var owner = new GameObject("owner").AddComponent<Probe>();
        var runs = 0;
        // Even a zero delay must not run the action inside StartCoroutine; it takes the next
        // frame.
        owner.StartCoroutine(Helper.StartAction(() => runs++, 0));
        Assert.Equal(0, runs);
        state.Step();
        Assert.Equal(1, runs);

        var cancelled = 0;
        owner.StartCoroutine(Helper.StartAction(() => cancelled++, 0.5f));
        // Ten frames are about 0.17 s, so the 0.5 s wait is still pending when the owner is
        // deactivated. The 60 frames after that go well past the deadline.
        state.Step(10);
        owner.gameObject.SetActive(false);
        state.Step(60);
        Assert.Equal(0, cancelled);
    }

    [Fact]
    public void StartAction_waits_game_time()
    {
        using var state = new FreshGameState();
        var owner = new GameObject("owner").AddComponent<Probe>();
        var runs = 0;
        owner.StartCoroutine(Helper.StartAction(() => runs++, 1f));
        // With the time scale at zero, 120 frames add no game time. The 70 frames after it is
        // restored give about 1.17 s, enough for the 1 s delay.
        Time.timeScale = 0;
        state.Step(120);
        Assert.Equal(0, runs);
        Time.timeScale = 1;
        state.Step(70);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void SafeInvoke_skips_an_unset_callback()
    {
        Action<int, string>? none = null;
        none.SafeInvoke(1, "a");
        var seen = "";
        Action<int, string> some = (i, s) => seen = s + i;
        some.SafeInvoke(2, "b");
        Assert.Equal("b2", seen);
    }

    private sealed class Probe : Component { }
}
