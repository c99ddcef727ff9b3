using Tessella.Engine;

namespace Tessella.Shell;

/// <summary>Typed accessors over the preference store for the services: flags as 1/0, date-times as binary text.</summary>
public static class SDKPlayerPrefs
{
    public static void SetBoolean(string key, bool value) => PlayerPrefs.SetInt(key, value ? 1 : 0);

    /// <summary>A missing key takes the default, which is written back so later reads agree.</summary>
    public static bool GetBoolean(string key, bool defaultValue)
    {
        if (!PlayerPrefs.HasKey(key)) SetBoolean(key, defaultValue);
        return PlayerPrefs.GetInt(key, defaultValue ? 1 : 0) == 1;
    }

    public static void SetDateTime(string key, DateTime value) => PlayerPrefs.SetString(key, PreferenceDateTime.Format(value));

    public static DateTime GetDateTime(string key, DateTime defaultValue) =>
        PreferenceDateTime.TryParse(PlayerPrefs.GetString(key, ""), out var value) ? value : defaultValue;

    public static void SetInt(string key, int value) => PlayerPrefs.SetInt(key, value);
    public static int GetInt(string key, int defaultValue) => PlayerPrefs.GetInt(key, defaultValue);
    public static void SetString(string key, string value) => PlayerPrefs.SetString(key, value);
    public static string GetString(string key, string defaultValue) => PlayerPrefs.GetString(key, defaultValue);
}
