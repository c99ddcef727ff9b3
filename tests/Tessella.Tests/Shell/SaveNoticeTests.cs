using Tessella.Shell;

namespace Tessella.Tests.Shell;

public sealed class SaveNoticeTests
{
    [Fact]
    public void TheNoticeShowsOncePerFailureAndLeavesWhenSavingWorksAgain()
    {
        using var state = new FreshGameState();
        var failing = false;
        // Its own failure flag: tests running alongside make the process-wide one fail too.
        SaveNotice.Ensure().savesFailing = () => failing;
        state.Step(2);
        Assert.False(Shown(state));

        failing = true;
        state.Step(2);
        Assert.True(Shown(state));

        state.Host.StepSeconds(SaveNotice.ShownSeconds + 0.5f);
        Assert.False(Shown(state)); // shown once, not for ever

        failing = false;
        state.Step(2);
        failing = true;
        state.Step(2);
        Assert.True(Shown(state)); // a new failure is told again
    }

    // The message wraps over several lines; its first words are on screen when it is.
    private static bool Shown(FreshGameState state) => state.Host.Capture().TextsContaining("Cannot save").Any();
}
