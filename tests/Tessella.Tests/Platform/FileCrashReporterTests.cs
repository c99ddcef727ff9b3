/*
 * Checks the crash reporter in its two roles: counting and logging exceptions thrown by components
 * while the game loop goes on, and writing a text file for a fatal one. The first test attaches
 * the reporter to a loop with one throwing and one counting component. The second calls
 * RecordFatal directly, with collection off and then on.
 */
using Tessella.Engine;
using Tessella.Platform;
using Tessella.Tests.Shell;

namespace Tessella.Tests.Platform;

public class FileCrashReporterTests
{
    [Fact]
    public void A_throwing_component_is_reported_with_its_path_and_the_loop_goes_on()
    {
        using var state = new FreshGameState();
        var reporter = new FileCrashReporter(PlatformServices.LogsFolder);
        reporter.Attach(state.Loop);
        var lines = new List<string>();
        // Kept in a variable so that the same delegate can be removed again in the finally block.
        Action<LogLevel, string> sink = (_, m) => lines.Add(m);
        Log.AddSink(sink);
        try
        {
            var parent = new GameObject("Canvas");
            new GameObject("Broken", parent.transform).AddComponent<Thrower>();
            var counter = new GameObject("Counter").AddComponent<Counter>();
            state.Step(3);
            // Three steps give three updates and three reports, so the exception neither stops the
            // other component nor switches off the one that throws.
            Assert.Equal(3, counter.updates);
            Assert.Equal(3, reporter.NonFatalCount);
            Assert.Contains(lines, l => l.Contains("Canvas/Broken") && l.Contains("boom"));
        }
        finally { Log.RemoveSink(sink); }
    }

    [Fact]
    public void A_fatal_exception_is_written_with_the_custom_keys()
    {
        using var state = new FreshGameState();
        // The fixed clock makes the file name predictable: 8:05:09 on 10 March 2026 becomes
        // 20260310-080509.
        var reporter = new FileCrashReporter(PlatformServices.LogsFolder, () => new DateTime(2026, 3, 10, 8, 5, 9));
        reporter.SetCustomKey("board_step", "labels");
        reporter.RecordFatal(new InvalidOperationException("ignored while collection is off"));
        // While collection is off, not even the folder is created.
        Assert.False(Directory.Exists(PlatformServices.LogsFolder));

        reporter.CollectionEnabled = true;
        reporter.RecordFatal(new InvalidOperationException("board gone"));
        var file = Assert.Single(Directory.GetFiles(PlatformServices.LogsFolder, "crash-*.txt"));
        Assert.Equal("crash-20260310-080509-000.txt", Path.GetFileName(file));
        var text = File.ReadAllText(file);
        // The key was set while collection was off and must still appear in the later report.
        Assert.Contains("Key board_step: labels", text);
        Assert.Contains("board gone", text);
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class Counter : Component
    {
        public int updates;
        protected internal override void Update() => updates++;
    }
}
