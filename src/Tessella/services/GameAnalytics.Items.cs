/*
 * Reports an item gained without a picture, calling SetItemCountProperties first so that the
 * player's current magic and bucket counts accompany the event.
 */
using static Tessella.Platform.AnalyticsParameter;

namespace Tessella.Services;

public static partial class GameAnalytics
{
    /// <summary>get_item without a picture: both picture parameters are "none".</summary>
    public static void LogGetItem(string itemName, string placement, int amount)
    {
        SetItemCountProperties();
        LogEventToAnalytics("get_item",
        [
            Of("category_id", None), Of("pic_id", None), Of("name_item", itemName), Of("placement", placement), Of("amount", amount),
        ]);
    }
}
