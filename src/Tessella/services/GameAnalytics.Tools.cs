using Tessella.Board;
using Tessella.Platform;
using Tessella.Store;
using static Tessella.Platform.AnalyticsParameter;

namespace Tessella.Services;

public static partial class GameAnalytics
{
    /// <summary>use_item: a tool used on the open picture, with how much of it is painted now.</summary>
    public static void LogUseItem(string nameItem, PictureInfo picture)
    {
        SetItemCountProperties();
        var painted = picture.pixelCount - (InitNumberColoring.instance?.totalUnpaint ?? 0);
        LogEventToAnalytics("use_item",
        [
            Of("category_id", picture.id < 0 ? -1 : picture.category_id), Of("pic_id", picture.id), Of("name_item", nameItem), Of("painted", painted),
        ]);
        MMPManager.Instance.TrackEvent(PelorantAppSettings.Current.AttributionUseItemToken);
    }
}
