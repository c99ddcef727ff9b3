/*
 * Checks three timed components by stepping the host's clock and reading the object they change:
 * the processing label's dots, the button's scale and the delayed show of a target. Two of them
 * need their fields set before they are enabled, so those tests control when that happens.
 */
using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Tests.Shell;

public class SmallComponentTests
{
    [Fact]
    public void Processing_label_adds_a_dot_each_half_second_and_never_shows_a_fourth()
    {
        using var state = new FreshGameState();
        var label = UiKit.Label("Label", UiKit.RootCanvas("Canvas", 0).transform, "Processing ", 40, Color.black);
        var anim = label.gameObject.AddComponent<AnimTextProcessing>();
        anim.txtProcess = label;
        // The component was enabled when added, before txtProcess was set. Switching it off and on
        // starts it again with the label in place.
        anim.enabled = false;
        anim.enabled = true;

        var seen = new List<string>();
        // The quarter-second offset puts the samples at 0.75, 1.25, 1.75 and 2.25 s, midway
        // between ticks, so rounding of frame times cannot change the dot count.
        state.Host.StepSeconds(0.25f);
        for (var step = 0; step < 4; step++)
        {
            state.Host.StepSeconds(0.5f);
            seen.Add(label.text);
        }
        Assert.Equal(["Processing .", "Processing ..", "Processing ...", "Processing "], seen);
    }

    [Fact]
    public void Button_scale_moves_between_its_start_and_target_scale()
    {
        using var state = new FreshGameState();
        var fresh = new GameObject("Fresh");
        var scale = fresh.AddComponent<ButtonScale>();
        // Both start outside the expected range, so the first sample replaces them. The 120 frames
        // give the scale two seconds to reach both ends.
        float lowest = 9, highest = 0;
        for (var i = 0; i < 120; i++)
        {
            state.Step();
            lowest = Math.Min(lowest, fresh.transform.localScale.X);
            highest = Math.Max(highest, fresh.transform.localScale.X);
        }
        Assert.Equal(1f, lowest, 3);
        Assert.Equal(scale.targetScale, highest, 3);
    }

    [Fact]
    public void Delayed_show_hides_its_target_until_the_delay_has_passed()
    {
        using var state = new FreshGameState();
        var target = new GameObject("Badge");
        var holder = new GameObject("Holder");
        // An inactive holder keeps the component from starting until its target and delay are
        // assigned.
        holder.SetActive(false);
        var delayed = holder.AddComponent<DelayShowObject>();
        delayed._targetObject = target;
        delayed._delaySeconds = 1f;
        holder.SetActive(true);
        Assert.False(target.active);
        // Samples at 0.9 s and 1.1 s bracket the one-second delay.
        state.Host.StepSeconds(0.9f);
        Assert.False(target.active);
        state.Host.StepSeconds(0.2f);
        Assert.True(target.active);
    }
}
