/*
 * Keeps an ordered chain of background tasks whose last link is the shared field tail. The
 * constructor starts the chain with the clean-up of old day files, and LogEvent and
 * SetUserProperty each go through Append, which hooks one more write onto the end. Flush waits for
 * the link that is last when it is called. ReadDay works on the files alone, so call Flush first
 * to see lines still queued.
 */
using System.Text.Json;
using Tessella.Engine;

namespace Tessella.Platform;

/// <summary>
/// Appends events and user properties as JSON lines to analytics/events-YYYY-MM-DD.jsonl. Lines are
/// formatted on the caller's thread and written in the background, one write after the other, so a
/// frame never waits on the disk. Days older than <see cref="KeptDays"/> are deleted when it starts.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsService
{
    private readonly object writeLock = new();
    private readonly string folder;
    private readonly Func<DateTimeOffset> now;
    /// <summary>
    /// Read and replaced under writeLock once construction is over; an unlocked swap could lose a
    /// link, and two writes could then overlap.
    /// </summary>
    private Task tail = Task.CompletedTask;

    public const int KeptDays = 30;

    public JsonLinesAnalytics(string folder, Func<DateTimeOffset>? now = null)
    {
        this.folder = folder;
        this.now = now ?? (() => DateTimeOffset.Now);
        var today = DateOnly.FromDateTime(this.now().DateTime);
        tail = Task.Run(() => DeleteDaysBefore(today.AddDays(-KeptDays)));
    }

    private void DeleteDaysBefore(DateOnly oldestKept)
    {
        var deleted = 0;
        try
        {
            if (!Directory.Exists(folder)) return;
            foreach (var file in Directory.EnumerateFiles(folder, "events-*.jsonl"))
            {
                var day = Path.GetFileNameWithoutExtension(file)["events-".Length..];
                // Names that don't parse as a day are left alone, and so is the cutoff day itself:
                // on 31 March the cutoff is 1 March, whose file stays while February's go.
                if (!DateOnly.TryParseExact(day, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture,
                        System.Globalization.DateTimeStyles.None, out var date) || date >= oldestKept) continue;
                File.Delete(file);
                deleted++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Old analytics files in {folder} not deleted: {e.Message}");
        }
        if (deleted > 0) Log.Info($"Analytics: {deleted} day files older than {KeptDays} days deleted");
    }

    /// <summary>Identifies this run of the app in every line.</summary>
    public string Session { get; } = Guid.NewGuid().ToString("N");

    public static string FileFor(string folder, DateOnly day) => Path.Combine(folder, $"events-{day:yyyy-MM-dd}.jsonl");

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        // One clock reading serves both the record and the choice of file, so an event at midnight
        // can't land in another day's file.
        var time = now();
        Append(time, AnalyticsRecord.FormatEvent(name, parameters, time, Session));
    }

    public void SetUserProperty(string name, string value)
    {
        var time = now();
        Append(time, AnalyticsRecord.FormatProperty(name, value, time, Session));
    }

    public void Flush()
    {
        Task pending;
        // Only the reference is taken under the lock; waiting inside it would block callers that
        // are logging.
        lock (writeLock) pending = tail;
        pending.Wait();
    }

    private void Append(DateTimeOffset time, string line)
    {
        // The day is that of the timestamp's own offset, not UTC: 00:30 at +02:00 goes into the
        // new day's file.
        var file = FileFor(folder, DateOnly.FromDateTime(time.DateTime));
        // ContinueWith runs whether the previous link succeeded or faulted, so one failure doesn't
        // stop later lines.
        lock (writeLock) tail = tail.ContinueWith(_ => Write(file, line), TaskScheduler.Default);
    }

    private static void Write(string file, string line)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.AppendAllText(file, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Analytics line not written to {file}: {e.Message}");
        }
    }

    /// <summary>Reads back one day's records in the order they were written.</summary>
    public static IReadOnlyList<AnalyticsRecord> ReadDay(string folder, DateOnly day)
    {
        var file = FileFor(folder, day);
        if (!File.Exists(file)) return [];
        return File.ReadLines(file)
            .Where(l => l.Length > 0)
            .Select(l => JsonSerializer.Deserialize(l, AnalyticsJsonContext.Default.AnalyticsRecord)!)
            .ToList();
    }
}
