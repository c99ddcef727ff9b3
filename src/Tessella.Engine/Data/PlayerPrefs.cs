namespace Tessella.Engine;

/// <summary>
/// The key-value preference store of the game. Main thread only. Int and text values live under
/// separate types: reading a key as the other type gives the default.
/// </summary>
public static class PlayerPrefs
{
    private static IPreferenceStore store = new MemoryPreferenceStore();

    /// <summary>Installs the backing store (the host does this at start); the previous one is flushed and closed.</summary>
    public static void Use(IPreferenceStore newStore)
    {
        store.Flush();
        store.Dispose();
        store = newStore;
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

    /// <summary>Writes pending changes to disk; the frame loop calls it at the end of every frame.</summary>
    public static void Save()
    {
        MainThread.Require("PlayerPrefs");
        store.Flush();
    }
}
