using System.Globalization;
using Tessella.Shell;

namespace Tessella.Services;

/// <summary>
/// Typed reads of remote settings by key. Every read answers: from the remote service once it is ready,
/// before that from the compiled defaults, and false, 0, 0.0 or null for a key known to neither.
/// </summary>
public static class RemoteConfigManager
{
    public const string WindowTimeFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>The compiled default table: integers, booleans and texts, as the service holds them.</summary>
    public static IReadOnlyDictionary<string, object> Defaults { get; } = new Dictionary<string, object>
    {
        ["search_pixel_enabled"] = true,
        ["number_suggest_rate"] = 3,
        ["number_suggest_join_fb_in_day"] = 2,
        ["event_noel"] = false,
        ["top_banner_page_duration_seconds"] = 5,
        ["gift_code_enabled"] = true,
        ["collection_easter_id"] = 12,
        ["collection_mother_day_id"] = 13,
        ["collection_father_day_id"] = 15,
        ["collection_us_independence_day_id"] = 102,
        ["easter_day_endtime"] = "2022-04-20 23:59:59",
        ["mother_day_endtime"] = "2023-06-12 23:59:59",
        ["father_day_endtime"] = "2023-06-30 23:59:59",
        ["us_independence_day_starttime"] = "2023-07-01 23:59:59",
        ["us_independence_day_endtime"] = "2023-08-03 23:59:59",
    };

    public static void InitializeRemoteConfig() =>
        CloudServicesManager.Instance.InitializeRemoteConfigDefaults(new Dictionary<string, object>(Defaults));

    public static bool GetBool(string key) => CloudServicesManager.Instance.GetRCBoolValue(key);
    public static long GetLong(string key) => CloudServicesManager.Instance.GetRCLongValue(key);
    public static double GetDouble(string key) => CloudServicesManager.Instance.GetRCDoubleValue(key);
    public static string? GetString(string key) => CloudServicesManager.Instance.GetRCStringValue(key);

    /// <summary>A window time in the exact form "yyyy-MM-dd HH:mm:ss"; any other text is the earliest date-time.</summary>
    public static DateTime GetWindowTime(string key) =>
        DateTime.TryParseExact(GetString(key), WindowTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var time)
            ? time
            : DateTime.MinValue;

    /// <summary>Open while now is strictly after the start (when there is one) and strictly before the end.</summary>
    public static bool IsWindowOpen(string? startKey, string endKey)
    {
        var now = DateTimeAdapter.Instance.Now;
        if (startKey != null && now <= GetWindowTime(startKey)) return false;
        return now < GetWindowTime(endKey);
    }
}
