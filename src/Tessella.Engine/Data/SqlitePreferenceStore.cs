using Microsoft.Data.Sqlite;

namespace Tessella.Engine;

/// <summary>
/// Preferences in one SQLite file (WAL journal). Reads and writes go to an in-memory copy at once;
/// <see cref="Flush"/> writes the changed keys in one transaction, so a killed process loses at most
/// the writes since the last flush and the file is never half-written.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    private readonly SqliteConnection connection;
    private readonly Dictionary<string, PreferenceValue> values = new();
    private readonly Dictionary<string, PreferenceValue?> dirty = new();
    private bool clearAll;

    // SQLite's result codes for a damaged file and for one that is not a database at all.
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    /// <summary>
    /// Opens the file, proves it writable and reads every value. Throws <see cref="SqliteException"/> when
    /// the file cannot be opened or written, and <see cref="CorruptPreferencesException"/> when it is damaged.
    /// </summary>
    public SqlitePreferenceStore(string path)
    {
        connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            // Set before the journal mode, so WAL keeps its index in this process's memory: no -shm file is
            // mapped, and a shared-memory file that cannot be written (full disk, taken away) cannot end the
            // process with SIGBUS. One game per data folder makes it the file's only user.
            Execute("PRAGMA locking_mode=EXCLUSIVE;");
            Execute("PRAGMA mmap_size=0;");
            Execute("PRAGMA journal_mode=WAL;");
            Execute("PRAGMA synchronous=NORMAL;");
            // Kept on explicitly: the journal is folded in as it grows, not only at pause and quit.
            Execute("PRAGMA wal_autocheckpoint=1000;");
            Execute("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY, int_value INTEGER, text_value TEXT);");
            CheckIntact();
            ProveWritable();
            ReadAll();
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            connection.Dispose();
            throw new CorruptPreferencesException(path, e.Message);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Opens the preferences file; a damaged one is moved aside as "&lt;file&gt;.corrupt-&lt;UTC time&gt;" (with its
    /// journal) and a fresh one started with every row of it that can still be read, so one bad file does not
    /// stop every later start nor lose what survived. <paramref name="movedTo"/> names where the damaged file
    /// went, or is null. Each repair is logged in one line.
    /// </summary>
    public static SqlitePreferenceStore OpenOrReplaceCorrupt(string path, out string? movedTo)
    {
        movedTo = null;
        if (new FileInfo(path) is { Exists: true, Length: 0 }) Log.Warning($"Preferences file {path} is empty (0 bytes); starting afresh");
        try { return new SqlitePreferenceStore(path); }
        catch (CorruptPreferencesException)
        {
            movedTo = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
            foreach (var suffix in new[] { "", "-wal", "-shm" })
                if (File.Exists(path + suffix)) File.Move(path + suffix, movedTo + suffix, overwrite: true);
            var fresh = new SqlitePreferenceStore(path);
            var kept = PreferenceSalvage.CopyReadableRows(movedTo, fresh);
            Log.Warning($"Preferences file {path} was damaged; moved aside as {movedTo}, {kept} readable values kept");
            return fresh;
        }
    }

    private void CheckIntact()
    {
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA quick_check;";
        var result = check.ExecuteScalar() as string;
        if (result != "ok") throw new SqliteException($"quick check: {result}", SqliteCorrupt);
    }

    // SQLite opens a file it may not write read-only without a word; the first flush would fail much later.
    private void ProveWritable()
    {
        using var tx = connection.BeginTransaction();
        using var probe = connection.CreateCommand();
        probe.Transaction = tx;
        probe.CommandText = "DELETE FROM prefs WHERE key IS NULL;";
        probe.ExecuteNonQuery();
        tx.Rollback();
    }

    private void ReadAll()
    {
        using var read = connection.CreateCommand();
        read.CommandText = "SELECT key, int_value, text_value FROM prefs;";
        using var reader = read.ExecuteReader();
        while (reader.Read())
        {
            values[reader.GetString(0)] = new PreferenceValue(
                reader.IsDBNull(1) ? null : reader.GetInt32(1),
                reader.IsDBNull(2) ? null : reader.GetString(2));
        }
    }

    public void Checkpoint() => Execute("PRAGMA wal_checkpoint(TRUNCATE);");

    public bool TryGet(string key, out PreferenceValue value) => values.TryGetValue(key, out value);

    public void Set(string key, PreferenceValue value)
    {
        values[key] = value;
        dirty[key] = value;
    }

    public void Delete(string key)
    {
        values.Remove(key);
        dirty[key] = null;
    }

    public void DeleteAll()
    {
        values.Clear();
        dirty.Clear();
        clearAll = true;
    }

    public void Flush()
    {
        if (dirty.Count == 0 && !clearAll) return;
        using var tx = connection.BeginTransaction();
        if (clearAll)
        {
            using var clear = connection.CreateCommand();
            clear.Transaction = tx;
            clear.CommandText = "DELETE FROM prefs;";
            clear.ExecuteNonQuery();
        }
        using var upsert = connection.CreateCommand();
        upsert.Transaction = tx;
        upsert.CommandText = "INSERT INTO prefs (key, int_value, text_value) VALUES ($k, $i, $t) " +
                             "ON CONFLICT(key) DO UPDATE SET int_value = excluded.int_value, text_value = excluded.text_value;";
        var pk = upsert.Parameters.Add("$k", SqliteType.Text);
        var pi = upsert.Parameters.Add("$i", SqliteType.Integer);
        var pt = upsert.Parameters.Add("$t", SqliteType.Text);
        using var delete = connection.CreateCommand();
        delete.Transaction = tx;
        delete.CommandText = "DELETE FROM prefs WHERE key = $k;";
        var dk = delete.Parameters.Add("$k", SqliteType.Text);
        foreach (var (key, value) in dirty)
        {
            if (value is { } v)
            {
                pk.Value = key;
                pi.Value = v.Int.HasValue ? v.Int.Value : DBNull.Value;
                pt.Value = v.Text ?? (object)DBNull.Value;
                upsert.ExecuteNonQuery();
            }
            else
            {
                dk.Value = key;
                delete.ExecuteNonQuery();
            }
        }
        tx.Commit();
        dirty.Clear();
        clearAll = false;
    }

    private void Execute(string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public void Dispose()
    {
        try
        {
            Flush();
            Checkpoint();
        }
        finally
        {
            connection.Dispose();
        }
    }
}
