using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Tests.Shell;

public sealed class SaveNoticeTests
{
    [Fact]
    public void TheNoticeShowsOncePerFailureAndLeavesWhenSavingWorksAgain()
    {
        using var state = new FreshGameState();
        SaveNotice.Ensure();
        try
        {
            state.Step(2);
            Assert.False(Shown(state));

            SaveHealth.ReportFailure("prefs.db");
            state.Step(2);
            Assert.True(Shown(state));

            state.Host.StepSeconds(SaveNotice.ShownSeconds + 0.5f);
            Assert.False(Shown(state)); // shown once, not for ever

            SaveHealth.ReportSuccess("prefs.db");
            state.Step(2);
            SaveHealth.ReportFailure("histories/1.bin");
            state.Step(2);
            Assert.True(Shown(state)); // a new failure is told again
        }
        finally { SaveHealth.Reset(); }
    }

    // The message wraps over several lines; its first words are on screen when it is.
    private static bool Shown(FreshGameState state) => state.Host.Capture().TextsContaining("Cannot save").Any();
}
