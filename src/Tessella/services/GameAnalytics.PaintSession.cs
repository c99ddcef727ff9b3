/*
 * Reports the start and end of painting a picture as pic_start and pic_end. The start is wrapped
 * by two helpers: MarkSessionStart records the times before the event, and AfterSessionStart sets
 * the last-picture properties and tracks the attribution token after it. The end sends its event
 * and then its own attribution token.
 */
using Tessella.Platform;
using Tessella.Shell;
using Tessella.Store;
using static Tessella.Platform.AnalyticsParameter;

namespace Tessella.Services;

public static partial class GameAnalytics
{
    public static void LogPaintSessionStartRemotePicture(string location, PictureInfo picture, int painted)
    {
        MarkSessionStart();
        LogEventToAnalytics("pic_start",
        [
            Of("pic_id", picture.id), Of("category_id", picture.category_id), Of("play_from", location), Of("painted", painted),
            Of("regions", picture.regions), Of("total_pixel", picture.pixelCount), Of("total_color", picture.colorCount),
            Of("type", PictureTypeText(picture.type)), Of("number_of_completed_pic", CompletedInCollection(location, picture.category_id)),
        ]);
        AfterSessionStart(picture.id, picture.category_id);
    }

    /// <summary>
    /// A negative picture id is reported with category -1 whatever categoryId says, but the
    /// completed count still looks up the categoryId passed in.
    /// </summary>
    public static void LogPaintSessionEnd(int pictureId, int categoryId, string play_from, int painted, long regions, long totalPixels,
        int totalColors, int duration, float timeSpent, string from_end_session, PictureType pictureType)
    {
        LogEventToAnalytics("pic_end",
        [
            Of("pic_id", pictureId), Of("category_id", pictureId < 0 ? -1 : categoryId), Of("play_from", play_from), Of("painted", painted),
            Of("regions", regions), Of("total_pixel", totalPixels), Of("total_color", totalColors), Of("time_spent", (double)timeSpent),
            Of("duration", duration), Of("from_end_session", from_end_session), Of("type", PictureTypeText(pictureType)),
            Of("number_of_completed_pic", CompletedInCollection(play_from, categoryId)),
        ]);
        MMPManager.Instance.TrackEvent(PelorantAppSettings.Current.AttributionPicEndToken);
    }

    /// <summary>The access class as text; class 0 is "Free".</summary>
    public static string PictureTypeText(PictureType type) => (int)type == 0 ? "Free" : ((int)type).ToString();

    /// <summary>
    /// Gives a count only when the location contains "collection", and "none" otherwise. A
    /// collection the container does not know counts as "0".
    /// </summary>
    private static string CompletedInCollection(string location, int collectionId) =>
        location.Contains("collection") ? (DataContainer.Instance.GetCollectionById(collectionId)?.CompletedPicture ?? 0).ToString() : None;
}
