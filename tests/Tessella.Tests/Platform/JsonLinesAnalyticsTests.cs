/*
 * Checks the clean-up that JsonLinesAnalytics performs when it starts: day files past the age
 * limit go, while recent days and files without a date in their name stay. The clock is passed in,
 * so the result does not depend on the real date.
 */
using Tessella.Engine;
using Tessella.Platform;
using Tessella.Tests.Support;

namespace Tessella.Tests.Platform;

public sealed class JsonLinesAnalyticsTests
{
    [Fact]
    public void Starting_deletes_the_days_older_than_thirty_and_keeps_the_rest_and_other_files()
    {
        var folder = Directory.CreateTempSubdirectory("tessella-analytics-").FullName;
        var lines = new List<string>();
        // Messages may come from another thread, so the list is locked for writing and reading.
        Action<LogLevel, string> sink = (_, message) => { lock (lines) lines.Add(message); };
        Log.AddSink(sink);
        try
        {
            var today = new DateOnly(2026, 3, 31);
            // Counted back from 31 March, 1 March is exactly 30 days old and stays; 28 February is
            // 31 and goes.
            string[] old = ["2026-02-28", "2025-12-31"], kept = ["2026-03-01", "2026-03-31"];
            foreach (var day in old.Concat(kept)) File.WriteAllText(Path.Combine(folder, $"events-{day}.jsonl"), "{}\n");
            File.WriteAllText(Path.Combine(folder, "events-notes.jsonl"), "");

            var analytics = new JsonLinesAnalytics(folder, () => new DateTimeOffset(today.ToDateTime(new TimeOnly(12, 0)), TimeSpan.Zero));
            analytics.Flush();

            Assert.Equal(kept.Select(d => $"events-{d}.jsonl").Append("events-notes.jsonl").Order(),
                Directory.EnumerateFiles(folder).Select(Path.GetFileName).Order());
            lock (lines) Assert.Single(lines, l => l == "Analytics: 2 day files older than 30 days deleted");
        }
        finally
        {
            Log.RemoveSink(sink);
            TempFolder.Delete(folder);
        }
    }
}
