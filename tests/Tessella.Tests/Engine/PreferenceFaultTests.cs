/*
 * Puts the preferences store through damaged, empty, unwritable and failing files, then checks
 * both the values and the log lines that result. Most tests prepare prefs.db in a temporary
 * folder, open it directly or through a TestHost, and read it back through a second store or a
 * bare SQLite connection. The flush test uses the in-memory FlakyStore instead. CaptureLog leaves
 * its clean-up in removeSink, which Dispose runs before it deletes the folder.
 */
using Microsoft.Data.Sqlite;
using Tessella.Engine;
using Tessella.Tests.Support;

namespace Tessella.Tests.Engine;

/// <summary>A damaged, read-only or full preferences file: the game degrades, never aborts, and the file holds what was saved.</summary>
public sealed class PreferenceFaultTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own folder and cannot
    /// see another's file.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tessella-prefs-faults-").FullName;
    /// <summary>
    /// The name has to match the file a TestHost opens in the same folder, since tests look here
    /// for what the host wrote.
    /// </summary>
    private string PrefsPath => Path.Combine(folder, "prefs.db");

    public void Dispose()
    {
        removeSink();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Two kinds of damage: 4096 patterned bytes (0, 37, 74...) with no SQLite header, and 116
    /// bytes that start with the correct 16-byte signature but hold only zeros after it, so
    /// checking the signature alone would not catch them.
    /// </summary>
    public static TheoryData<byte[]> DamagedFiles => new()
    {
        Enumerable.Range(0, 4096).Select(i => (byte)(i * 37 % 251)).ToArray(),
        "SQLite format 3\0"u8.ToArray().Concat(new byte[100]).ToArray(),
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsMovedAsideAndAFreshOneStarted(byte[] damaged)
    {
        File.WriteAllBytes(PrefsPath, damaged);

        using (var store = SqlitePreferenceStore.OpenOrReplaceCorrupt(PrefsPath, out var movedTo))
        {
            Assert.NotNull(movedTo);
            Assert.StartsWith(PrefsPath + ".corrupt-", movedTo);
            Assert.Equal(damaged, File.ReadAllBytes(movedTo));
            // No Flush is called here, so the value found after reopening must have been written
            // by the end of the using block at the latest.
            store.Set("k", PreferenceValue.Of(1));
        }
        // A null path on the second open shows that the replacement is itself a valid file and is
        // not moved aside again.
        using var reopened = SqlitePreferenceStore.OpenOrReplaceCorrupt(PrefsPath, out var second);
        Assert.Null(second);
        Assert.True(reopened.TryGet("k", out var value) && value.Int == 1);
    }

    [Fact]
    public void ADamagedFileKeepsEveryRowThatCanStillBeRead()
    {
        const int rows = 3012;
        using (var store = new SqlitePreferenceStore(PrefsPath))
        {
            // Each value equals its key's number, so a row recovered with the wrong content is not
            // counted as kept below.
            for (var i = 0; i < rows; i++) store.Set($"pic_completed_{i}", PreferenceValue.Of(i));
        }
        var bytes = File.ReadAllBytes(PrefsPath);
        // A page in the middle overwritten with noise: the rows on it are lost (none when it held only the
        // key index), the others can be read.
        var middle = bytes.Length / 2 / 4096 * 4096;
        // The integer division rounds the middle down to a page start: 102400 bytes give 51200,
        // then page 12, then offset 49152. The fixed seed repeats the same noise on each run.
        new Random(7).NextBytes(bytes.AsSpan(middle, 4096));
        File.WriteAllBytes(PrefsPath, bytes);
        // Capture has to start before the open, because the recovery message is logged while the
        // store is being opened.
        var lines = CaptureLog();

        using (var store = SqlitePreferenceStore.OpenOrReplaceCorrupt(PrefsPath, out var movedTo))
        {
            Assert.Equal(bytes, File.ReadAllBytes(movedTo!));
            var kept = Enumerable.Range(0, rows).Count(i => store.TryGet($"pic_completed_{i}", out var v) && v.Int == i);
            Assert.InRange(kept, rows - 200, rows);
            // The count in the log must equal the one made here by reading the keys back, and the
            // message may appear only once.
            Assert.Single(lines, l => l.Contains($"moved aside as {movedTo}, {kept} readable values kept"));
        }
        // Reading through a new store proves that the recovered rows reached the file and were not
        // merely held by the first store.
        using var reopened = new SqlitePreferenceStore(PrefsPath);
        Assert.True(reopened.TryGet("pic_completed_0", out var first) && first.Int == 0);
        Assert.True(reopened.TryGet($"pic_completed_{rows - 1}", out var last) && last.Int == rows - 1);
    }

    [Fact]
    public void AnEmptyFileIsLoggedAsSuch()
    {
        File.WriteAllBytes(PrefsPath, []);
        var lines = CaptureLog();
        // SQLite accepts a zero-byte file as a new database, so nothing is moved aside and the log
        // line is the only sign of the loss.
        using var store = SqlitePreferenceStore.OpenOrReplaceCorrupt(PrefsPath, out var movedTo);
        Assert.Null(movedTo);
        Assert.Single(lines, l => l.Contains($"Preferences file {PrefsPath} is empty (0 bytes)"));
    }

    /// <summary>The journal's index stays in the process: no shared-memory file exists for a full disk to turn into SIGBUS.</summary>
    [Fact]
    public void NoSharedMemoryFileIsUsed()
    {
        using var host = new TestHost(folder);
        PlayerPrefs.SetInt("coins", 5);
        host.StepFrames(2);
        // SQLite removes its side files when the last connection closes, so both checks run while
        // the host is open; afterwards the -shm check would prove nothing.
        Assert.True(File.Exists(PrefsPath + "-wal"));
        Assert.False(File.Exists(PrefsPath + "-shm"));
    }

    private List<string> CaptureLog()
    {
        var lines = new List<string>();
        // The list is locked because log lines may arrive from other threads. The delegate is kept
        // in a variable so that the same instance can be removed later.
        Action<LogLevel, string> sink = (_, line) => { lock (lines) lines.Add(line); };
        Log.AddSink(sink);
        removeSink = () => Log.RemoveSink(sink);
        return lines;
    }

    /// <summary>
    /// Does nothing until CaptureLog replaces it, so Dispose can call it after any test. It holds
    /// one removal only: a second capture in the same test would leave the first sink registered.
    /// </summary>
    private Action removeSink = () => { };

    [Fact]
    public void PauseAndQuitLeaveEverythingInTheMainFile()
    {
        using (var host = new TestHost(folder))
        {
            PlayerPrefs.SetInt("pic_completed_7", 1);
            host.StepFrames();
            host.SetFocus(false); // pause: the journal is folded in
            Assert.Equal(1L, ReadMainFileOnly("pic_completed_7"));
            // Set while paused and with no frame stepped afterwards, so this value depends on
            // regaining focus or on shutdown to be saved.
            PlayerPrefs.SetInt("pic_completed_8", 1);
            host.SetFocus(true);
        }
        Assert.Equal(1L, ReadMainFileOnly("pic_completed_8"));
        // A journal that is gone and one cut to zero bytes both mean that nothing is left outside
        // the main file.
        Assert.True(!File.Exists(PrefsPath + "-wal") || new FileInfo(PrefsPath + "-wal").Length == 0);
    }

    [Fact]
    public void AFailingFlushKeepsTheValuesReportsOnceAndSucceedsLater()
    {
        var lines = new List<string>();
        Action<LogLevel, string> sink = (_, line) => { lock (lines) lines.Add(line); };
        Log.AddSink(sink);
        var store = new FlakyStore { Failing = true };
        using var host = new TestHost();
        try
        {
            PlayerPrefs.Use(store);
            PlayerPrefs.SetInt("coins", 5);
            // The failure lasts for three frames, yet one report is expected, so a full disk does
            // not fill the log with repeats.
            host.StepFrames(3);

            Assert.Equal(5, PlayerPrefs.GetInt("coins"));
            Assert.Single(lines, l => l.Contains("Preferences cannot be saved"));

            store.Failing = false;
            host.StepFrames();
            // The value is not set again: the store is still dirty from the failed attempts, and
            // one successful flush saves it.
            Assert.Equal(1, store.Flushes);
            Assert.Single(lines, l => l.Contains("Preferences saved again"));
        }
        finally { Log.RemoveSink(sink); }
    }

    [ReadOnlyFileFact]
    public void AFileThatCannotBeWrittenIsRefusedAtOpen()
    {
        // Creates a valid database first, so the exception below comes from the denied write and
        // not from a missing or malformed file.
        using (new SqlitePreferenceStore(PrefsPath)) { }
        using var readOnly = ReadOnlyFile.Make(PrefsPath);
        Assert.Throws<SqliteException>(() => new SqlitePreferenceStore(PrefsPath));
    }

    private long? ReadMainFileOnly(string key)
    {
        // A copy without the journal: what a damaged or lost journal would leave.
        var copy = Path.Combine(folder, "copy.db");
        File.Copy(PrefsPath, copy, overwrite: true);
        // Without pooling, disposing the connection releases the copy, so the next call can
        // overwrite it and Dispose can delete the folder.
        using var connection = new SqliteConnection($"Data Source={copy};Pooling=False");
        connection.Open();
        using var read = connection.CreateCommand();
        read.CommandText = "SELECT int_value FROM prefs WHERE key = $k";
        read.Parameters.AddWithValue("$k", key);
        // SQLite integers arrive as long. A missing row and a NULL column both become null here.
        return read.ExecuteScalar() as long?;
    }

    /// <summary>Keeps values in memory; its flush fails while <see cref="Failing"/> is set, as a full disk would.</summary>
    private sealed class FlakyStore : IPreferenceStore
    {
        private readonly MemoryPreferenceStore inner = new();
        private bool dirty;
        public bool Failing { get; set; }
        public int Flushes { get; private set; }

        public bool TryGet(string key, out PreferenceValue value) => inner.TryGet(key, out value);
        public void Set(string key, PreferenceValue value) { inner.Set(key, value); dirty = true; }
        public void Delete(string key) { inner.Delete(key); dirty = true; }
        public void DeleteAll() { inner.DeleteAll(); dirty = true; }

        public void Flush()
        {
            // A clean store returns before the failure check, so a flush with nothing to save
            // neither throws nor counts.
            if (!dirty) return;
            // Throwing before dirty is cleared keeps the change pending for the next flush.
            if (Failing) throw new IOException("No space left on device");
            dirty = false;
            Flushes++;
        }

        public void Dispose() { }
    }
}
