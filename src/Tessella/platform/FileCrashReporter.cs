/*
 * Attach connects the reporter to two sources: unhandled exceptions of the process go to
 * RecordFatal, which writes a report file, and component failures of the loop go to
 * RecordNonFatal, which counts and logs them. Keys given to SetCustomKey stay in a dictionary
 * guarded by keysLock until RecordFatal copies them into a report. CollectionEnabled starts false
 * and gates only the report file, so it has to be true before a crash for one to be written.
 */
using System.Globalization;
using System.Text;
using Tessella.Engine;

namespace Tessella.Platform;

/// <summary>
/// Keeps custom keys in memory and writes them, with the exception, to logs/crash-&lt;time&gt;.txt when
/// the process dies of an unhandled exception. Non-fatal failures go to the log with where they happened.
/// </summary>
public sealed class FileCrashReporter : ICrashReporter
{
    private readonly object keysLock = new();
    /// <summary>
    /// Ordinal sorting lists the keys in the same order in every report, whatever the culture.
    /// </summary>
    private readonly SortedDictionary<string, string> keys = new(StringComparer.Ordinal);
    private readonly string logsFolder;
    private readonly Func<DateTime> now;

    public FileCrashReporter(string logsFolder, Func<DateTime>? now = null)
    {
        this.logsFolder = logsFolder;
        this.now = now ?? (() => DateTime.Now);
    }

    public bool CollectionEnabled { get; set; }

    public int NonFatalCount { get; private set; }

    public void SetCustomKey(string key, string value)
    {
        lock (keysLock) keys[key] = value;
    }

    public IReadOnlyDictionary<string, string> CustomKeys
    {
        // Hands out a copy, so a caller can enumerate it while another thread sets keys.
        get { lock (keysLock) return new Dictionary<string, string>(keys); }
    }

    public void RecordNonFatal(Exception exception, string where)
    {
        NonFatalCount++;
        Log.Error($"Non-fatal {exception.GetType().Name} at {where}: {exception.Message}");
    }

    public void RecordFatal(Exception exception)
    {
        if (!CollectionEnabled) return;
        var report = new StringBuilder();
        report.AppendLine(CultureInfo.InvariantCulture, $"Time: {now():O}");
        report.AppendLine(CultureInfo.InvariantCulture, $"Version: {Application.version}");
        lock (keysLock)
            foreach (var (key, value) in keys) report.AppendLine(CultureInfo.InvariantCulture, $"Key {key}: {value}");
        report.AppendLine(exception.ToString());
        // Milliseconds keep two crashes in one second apart: 14:07:09.042 ends the name in
        // 140709-042.txt.
        var file = Path.Combine(logsFolder, $"crash-{now():yyyyMMdd-HHmmss-fff}.txt");
        try
        {
            AtomicFile.WriteAllText(file, report.ToString());
            Log.Error($"Crash report written to {file}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Logged rather than rethrown, because this runs while the process is already handling
            // a fatal exception.
            Log.Error($"Crash report not written: {e.Message}");
        }
    }

    /// <summary>Reports every unhandled exception of the process and every component failure of the loop.</summary>
    public void Attach(GameLoop loop)
    {
        AppDomain.CurrentDomain.UnhandledException += (_, args) =>
        {
            if (args.ExceptionObject is Exception e) RecordFatal(e);
        };
        loop.ComponentFailed += RecordNonFatal;
    }
}
