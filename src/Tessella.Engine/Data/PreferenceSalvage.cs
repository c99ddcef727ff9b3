using Microsoft.Data.Sqlite;

namespace Tessella.Engine;

/// <summary>
/// Reads what survives of a damaged preferences file: row by row through its rowids, so one broken page
/// loses only the rows it holds. Works on a copy, so the file kept aside stays as it was found.
/// </summary>
internal static class PreferenceSalvage
{
    /// <summary>Copies every readable row of the damaged file into the store and saves it; the number of rows kept.</summary>
    public static int CopyReadableRows(string damaged, SqlitePreferenceStore into)
    {
        var copy = Path.Combine(Path.GetTempPath(), $"tessella-salvage-{Guid.NewGuid():N}.db");
        try
        {
            File.Copy(damaged, copy);
            if (File.Exists(damaged + "-wal")) File.Copy(damaged + "-wal", copy + "-wal");
            var kept = 0;
            foreach (var (key, value) in ReadableRows(copy))
            {
                into.Set(key, value);
                kept++;
            }
            into.Flush();
            return kept;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Damaged preferences not read: {e.Message}");
            return 0;
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            foreach (var suffix in new[] { "", "-wal", "-shm" }) File.Delete(copy + suffix);
        }
    }

    private static List<(string, PreferenceValue)> ReadableRows(string path)
    {
        var rows = new List<(string, PreferenceValue)>();
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var read = connection.CreateCommand();
        read.CommandText = "SELECT key, int_value, text_value FROM prefs WHERE rowid = $r;";
        var rowid = read.Parameters.Add("$r", SqliteType.Integer);
        var last = LastRowId(connection, path);
        for (long r = 1; r <= last; r++)
        {
            rowid.Value = r;
            try
            {
                using var reader = read.ExecuteReader();
                if (reader.Read() && reader.GetValue(0) is string key
                    && reader.GetValue(1) is long or DBNull && reader.GetValue(2) is string or DBNull)
                {
                    rows.Add((key, new PreferenceValue(reader.IsDBNull(1) ? null : (int)reader.GetInt64(1), reader.IsDBNull(2) ? null : reader.GetString(2))));
                }
            }
            catch (SqliteException) { /* a row on a broken page is lost; the walk goes on */ }
        }
        return rows;
    }

    /// <summary>The largest rowid, or, when the table's last page is what broke, as many as the file could hold.</summary>
    private static long LastRowId(SqliteConnection connection, string path)
    {
        try
        {
            using var max = connection.CreateCommand();
            max.CommandText = "SELECT max(rowid) FROM prefs;";
            return max.ExecuteScalar() is long last ? last : 0;
        }
        catch (SqliteException)
        {
            // A row takes more than 16 bytes of its page.
            return new FileInfo(path).Length / 16;
        }
    }
}
