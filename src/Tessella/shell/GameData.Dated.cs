/*
 * Stores per-picture values, dated marks and item grants in the preferences. Per-picture keys are
 * a prefix followed by the picture id, so each picture has its own entry. Dates go through
 * SDKPlayerPrefs, and "now" comes from DateTimeAdapter, so a replaced clock governs the defaults
 * and the day check alike. Item grants raise the owned totals declared with the other preference
 * properties and then report to analytics.
 */
using Tessella.Engine;
using Tessella.Rewards;
using Tessella.Services;
using static Tessella.Shell.StringConstants;

namespace Tessella.Shell;

public static partial class GameData
{
    public static void SetUseItem(int id, int value) => PlayerPrefs.SetInt(USE_ITEM_PIC + id, value);
    public static int GetUseItem(int id) => PlayerPrefs.GetInt(USE_ITEM_PIC + id, 0);
    public static void SetSuggestPic(int id, int value) => PlayerPrefs.SetInt(SUGGEST_PIC + id, value);
    public static int GetSuggestPic(int id) => PlayerPrefs.GetInt(SUGGEST_PIC + id, 0);
    public static void SetCollectionPic(int id, int value) => PlayerPrefs.SetInt(COLLECTION_PIC + id, value);
    /// <summary>
    /// The default is -1, not 0, so a stored 0 stays distinct from nothing stored.
    /// </summary>
    public static int GetCollectionPic(int id) => PlayerPrefs.GetInt(COLLECTION_PIC + id, -1);

    /// <summary>
    /// Adds to the stored count instead of replacing it: with 2 stored, passing 3 leaves 5. The
    /// three setters below accumulate in the same way.
    /// </summary>
    public static void SetStartedCount(int id, int added) => Add(STARTED_COUNT + id, added);
    public static int GetStartedCount(int id) => PlayerPrefs.GetInt(STARTED_COUNT + id, 0);
    public static void SetStartedUseBomb(int id, int added) => Add(STARTED_BOMB_COUNT + id, added);
    public static void SetStartedUseMagic(int id, int added) => Add(STARTED_MAGIC_COUNT + id, added);
    public static void SetStartedUseDiamond(int id, int added) => Add(STARTED_DIAMOND_COUNT + id, added);

    public static void SetLastTime(DateTime time) => SetDateTime(TIME_ONE_DAY_OPEN_GAME, time);
    public static DateTime GetLastTime() => GetDateTime(TIME_ONE_DAY_OPEN_GAME, DateTimeAdapter.Instance.Now.AddDays(-1));
    public static void SetLastTimeOpenCollection(DateTime time) => SetDateTime(LAST_TIME_OPEN_COLLECTION, time);
    public static DateTime GetLastTimeOpenCollection() => GetDateTime(LAST_TIME_OPEN_COLLECTION, DateTimeAdapter.Instance.Now.AddDays(-1));
    public static void SetDateTimeShowSuggestFB(DateTime time) => SetDateTime(DATE_TIME_SUGGEST, time);
    /// <summary>
    /// Defaults to now, not to a day ago as the two getters above do, so with nothing stored no
    /// time appears to have passed.
    /// </summary>
    public static DateTime GetDateTimeShowSuggestFB() => GetDateTime(DATE_TIME_SUGGEST, DateTimeAdapter.Instance.Now);
    public static void SetTotalSuggetJoinFB(int count) => PlayerPrefs.SetInt(TOTAL_SUGGEST_JOIN_FB, count);
    public static int GetTotalSuggestJoinFB() => PlayerPrefs.GetInt(TOTAL_SUGGEST_JOIN_FB, 0);

    public static DateTime GetDateTime(string key, DateTime defaultValue) => SDKPlayerPrefs.GetDateTime(key, defaultValue);
    public static void SetDateTime(string key, DateTime time) => SDKPlayerPrefs.SetDateTime(key, time);

    /// <summary>
    /// More than one day since the stored start of the "day". A launch with nothing stored is a new day:
    /// its default of exactly one day ago would otherwise fall on the boundary and read as the same day.
    /// </summary>
    public static bool CheckOneDay()
    {
        if (!PreferenceDateTime.TryParse(PlayerPrefs.GetString(TIME_ONE_DAY_OPEN_GAME, ""), out var last)) return true;
        // Measures elapsed time, not calendar days: from 23:00 to 08:00 next morning is 0.375 days
        // and gives false, as does exactly 24 hours.
        return (DateTimeAdapter.Instance.Now - last).TotalDays > 1.0;
    }

    public static void ClaimResourceItems(string placement, IEnumerable<ResourceItem> items)
    {
        foreach (var resource in items)
        {
            switch (resource.resourceItem)
            {
                case ResourceType.Bucket: totalBucket += resource.quantity; break;
                case ResourceType.Magic: totalMagic += resource.quantity; break;
                // Continues the foreach, so a type without a case is neither granted nor logged.
                default: continue;
            }
            GameAnalytics.LogGetItem(resource.resourceItem.ToString(), placement, resource.quantity);
        }
    }

    /// <summary>
    /// The cast picks the sequence overload; without it the array would match this method again and
    /// recurse without end.
    /// </summary>
    public static void ClaimResourceItems(string placement, params ResourceItem[] items) =>
        ClaimResourceItems(placement, (IEnumerable<ResourceItem>)items);

    private static void Add(string key, int added) => PlayerPrefs.SetInt(key, PlayerPrefs.GetInt(key, 0) + added);
}
