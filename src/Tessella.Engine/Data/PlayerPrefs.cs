namespace Tessella.Engine;

/// <summary>
/// The key-value preference store of the game. Main thread only. Int and text values live under
/// separate types: reading a key as the other type gives the default.
/// </summary>
public static class PlayerPrefs
{
    private static IPreferenceStore store = new MemoryPreferenceStore();

    private const string SaveName = "preferences";

    /// <summary>Installs the backing store (the host does this at start); the previous one is flushed, checkpointed and closed.</summary>
    public static void Use(IPreferenceStore newStore)
    {
        var previous = store;
        store = newStore;
        Flush(previous);
        try { previous.Dispose(); }
        catch (Exception e) when (IsStorageFailure(e)) { Log.Warning($"Preferences not closed cleanly: {e.Message}"); }
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        MainThread.Require("PlayerPrefs");
        return store.TryGet(key, out var v) && v.Int is { } i ? i : defaultValue;
    }

    public static void SetInt(string key, int value)
    {
        MainThread.Require("PlayerPrefs");
        store.Set(key, PreferenceValue.Of(value));
    }

    public static string GetString(string key, string defaultValue = "")
    {
        MainThread.Require("PlayerPrefs");
        return store.TryGet(key, out var v) && v.Text is { } s ? s : defaultValue;
    }

    public static void SetString(string key, string value)
    {
        MainThread.Require("PlayerPrefs");
        store.Set(key, PreferenceValue.Of(value ?? ""));
    }

    public static bool HasKey(string key)
    {
        MainThread.Require("PlayerPrefs");
        return store.TryGet(key, out _);
    }

    public static void DeleteKey(string key)
    {
        MainThread.Require("PlayerPrefs");
        store.Delete(key);
    }

    public static void DeleteAll()
    {
        MainThread.Require("PlayerPrefs");
        store.DeleteAll();
    }

    /// <summary>
    /// Writes pending changes to disk; the frame loop calls it at the end of every frame. A failed write
    /// (full disk, read-only file) keeps the changes in memory for the next call and never throws; it is
    /// logged once and reported through <see cref="SaveHealth"/> until a write succeeds again.
    /// </summary>
    public static void Save()
    {
        MainThread.Require("PlayerPrefs");
        Flush(store);
    }

    /// <summary>Folds the store's journal into its main file (on pause and quit), so the file alone holds every value.</summary>
    public static void Checkpoint()
    {
        MainThread.Require("PlayerPrefs");
        if (!Flush(store)) return;
        try { store.Checkpoint(); }
        catch (Exception e) when (IsStorageFailure(e)) { Log.Warning($"Preferences not checkpointed: {e.Message}"); }
    }

    private static bool Flush(IPreferenceStore target)
    {
        try
        {
            target.Flush();
            if (SaveHealth.ReportSuccess(SaveName)) Log.Info("Preferences saved again");
            return true;
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            if (SaveHealth.ReportFailure(SaveName)) Log.Error($"Preferences cannot be saved; kept in memory and retried: {e.Message}");
            return false;
        }
    }

    private static bool IsStorageFailure(Exception e) =>
        e is System.Data.Common.DbException or IOException or UnauthorizedAccessException or InvalidOperationException;
}
