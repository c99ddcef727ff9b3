/*
 * Checks PlayerPrefs through a running TestHost: defaults, persistence across a restart, saving at
 * the end of a frame, and the main-thread rule. Each test owns a uniquely named folder. Two hosts
 * opened on it one after the other stand for a restart, while ReadFromFile looks at a copy of the
 * database files without closing the live store.
 */
using Microsoft.Data.Sqlite;
using Tessella.Engine;

namespace Tessella.Tests.Engine;

public sealed class PreferencesTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tessella-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void MissingKeysAndKeysOfTheOtherTypeGiveTheCallersDefault()
    {
        using var host = new TestHost(folder);
        PlayerPrefs.SetInt("count", 3);
        PlayerPrefs.SetString("name", "tess");

        Assert.Equal(7, PlayerPrefs.GetInt("missing", 7));
        Assert.Equal("none", PlayerPrefs.GetString("missing", "none"));
        // The key exists but holds a string, so the integer getter returns the default instead of
        // converting or throwing.
        Assert.Equal(-1, PlayerPrefs.GetInt("name", -1));
        Assert.Equal("x", PlayerPrefs.GetString("count", "x"));
        Assert.False(PlayerPrefs.HasKey("missing"));

        PlayerPrefs.DeleteKey("count");
        Assert.False(PlayerPrefs.HasKey("count"));
    }

    [Fact]
    public void ValuesSurviveARestart()
    {
        using (var first = new TestHost(folder))
        {
            PlayerPrefs.SetInt("pic_completed_12", 1);
            PlayerPrefs.SetString("language", "fr");
            PlayerPrefs.SetInt("deleted", 5);
            first.StepFrames();
            // No frame follows this delete, so only the host's disposal can carry it to disk.
            PlayerPrefs.DeleteKey("deleted");
        }

        using var second = new TestHost(folder);
        Assert.Equal(1, PlayerPrefs.GetInt("pic_completed_12"));
        Assert.Equal("fr", PlayerPrefs.GetString("language"));
        Assert.False(PlayerPrefs.HasKey("deleted"));
    }

    [Fact]
    public void AValueSetInAFrameThatEndedIsOnDiskBeforeTheProcessEnds()
    {
        using var host = new TestHost(folder);
        PlayerPrefs.SetInt("coins", 42);
        // Null means the table exists without this row; a missing table would make the query
        // throw.
        Assert.Null(ReadFromFile("coins")); // the frame has not ended: may be lost

        host.StepFrames();

        // A copy of the files as a killed process would leave them: the store stays open, and holds the file alone.
        Assert.Equal(42L, ReadFromFile("coins"));
    }

    [Fact]
    public async Task PreferencesFailLoudlyOffTheMainThread()
    {
        using var host = new TestHost(folder);
        // The exception is recorded inside the task, so the call itself runs on a pool thread and
        // its failure comes back as a value.
        var failure = await Task.Run(() => Record.Exception(() => PlayerPrefs.SetInt("k", 1)));
        Assert.IsType<InvalidOperationException>(failure);
    }

    private object? ReadFromFile(string key)
    {
        var copy = Path.Combine(folder, "copy.db");
        // The journal is copied under the matching name, copy.db-wal, so SQLite applies it when
        // the copy is opened. Values not yet folded into the main file are therefore seen.
        foreach (var suffix in new[] { "", "-wal" })
            if (File.Exists(Path.Combine(folder, "prefs.db" + suffix))) File.Copy(Path.Combine(folder, "prefs.db" + suffix), copy + suffix, overwrite: true);
        using var connection = new SqliteConnection($"Data Source={copy};Pooling=False");
        connection.Open();
        using var read = connection.CreateCommand();
        read.CommandText = "SELECT int_value FROM prefs WHERE key = $k";
        read.Parameters.AddWithValue("$k", key);
        return read.ExecuteScalar();
    }
}
