/*
 * Reports what the player does with a picture: starting and ending a session, the tutorial, and
 * gaining or using items. The methods build their parameters here and send them through
 * LogEventToAnalytics; session ends and used items are also tracked by attribution token.
 * CategoryOf, TypeText and CompletedInCollection keep the shared parameters in the same form
 * across the events.
 */
using System.Globalization;
using Tessella.Engine;
using Tessella.Platform;
using Tessella.Store;
using static Tessella.Platform.AnalyticsParameter;

namespace Tessella.Services;

public static partial class GameAnalytics
{
    /// <summary>The board's count of cells still to paint, which use_item reports against; the board installs it.</summary>
    public static Func<int>? UnpaintedCells { get; set; }

    /// <summary>
    /// MarkSessionStart runs first so the stored start times are in place before the event, and
    /// AfterSessionStart then records this picture as the last one. The category is sent as the
    /// picture holds it, without passing through CategoryOf.
    /// </summary>
    public static void LogPaintSessionStartRemotePicture(string location, PictureInfo picture, int painted)
    {
        MarkSessionStart();
        LogEventToAnalytics("pic_start",
        [
            Of("pic_id", picture.id), Of("category_id", picture.category_id), Of("play_from", location), Of("painted", painted),
            Of("regions", picture.regions), Of("total_pixel", picture.pixelCount), Of("total_color", picture.colorCount),
            Of("type", TypeText(picture.type)), Of("number_of_completed_pic", CompletedInCollection(location, picture.category_id)),
        ]);
        AfterSessionStart(picture.id, picture.category_id);
    }

    /// <summary>
    /// CategoryOf applies to the reported category only; the completed count uses the categoryId
    /// argument unchanged. For pictureId -4 and categoryId 7 the event carries category -1.
    /// </summary>
    public static void LogPaintSessionEnd(int pictureId, int categoryId, string play_from, int painted, long regions, long totalPixels,
        int totalColors, int duration, float timeSpent, string from_end_session, PictureType pictureType)
    {
        LogEventToAnalytics("pic_end",
        [
            Of("pic_id", pictureId), Of("category_id", CategoryOf(pictureId, categoryId)), Of("play_from", play_from), Of("painted", painted),
            Of("regions", regions), Of("total_pixel", totalPixels), Of("total_color", totalColors), Of("time_spent", (double)timeSpent),
            Of("duration", duration), Of("from_end_session", from_end_session), Of("type", TypeText(pictureType)),
            Of("number_of_completed_pic", CompletedInCollection(play_from, categoryId)),
        ]);
        MMPManager.Instance.TrackEvent(PelorantAppSettings.Current.AttributionPicEndToken);
    }

    public static void LogTutorialBegin(PictureInfo picture) =>
        LogEventToAnalytics("tutorial_begin", [Of("category_id", CategoryOf(picture)), Of("pic_id", picture.id)]);

    /// <summary>
    /// The skip flag is sent as the text "True" or "False", the same form PropertyText gives
    /// booleans.
    /// </summary>
    public static void LogTutorialComplete(PictureInfo picture, bool isSkipped) =>
        LogEventToAnalytics("tutorial_complete",
            [Of("category_id", CategoryOf(picture)), Of("pic_id", picture.id), Of("skip", isSkipped ? "True" : "False")]);

    /// <summary>get_item; without a picture both picture parameters are "none".</summary>
    public static void LogGetItem(string itemName, string placement, int amount, PictureInfo? picture = null)
    {
        SetItemCountProperties();
        // Both ids are turned into text here so that a real id and "none" share one parameter
        // type; the other events in this class part send them as numbers.
        var categoryId = picture == null ? None : CategoryOf(picture).ToString(CultureInfo.InvariantCulture);
        var pictureId = picture == null ? None : picture.id.ToString(CultureInfo.InvariantCulture);
        LogEventToAnalytics("get_item",
            [Of("category_id", categoryId), Of("pic_id", pictureId), Of("name_item", itemName), Of("placement", placement), Of("amount", amount)]);
    }

    public static void LogUseItem(string nameItem, PictureInfo picture)
    {
        SetItemCountProperties();
        // Painted cells are the total less those still unpainted: 400 cells with 150 left gives
        // 250. With no UnpaintedCells installed the whole count is subtracted, so painted is 0.
        var painted = picture.pixelCount - (UnpaintedCells?.Invoke() ?? picture.pixelCount);
        LogEventToAnalytics("use_item",
            [Of("category_id", CategoryOf(picture)), Of("pic_id", picture.id), Of("name_item", nameItem), Of("painted", painted)]);
        MMPManager.Instance.TrackEvent(PelorantAppSettings.Current.AttributionUseItemToken);
    }

    /// <summary>"Free" for class 0; the other classes by their number.</summary>
    public static string TypeText(PictureType type) => type == PictureType.Type0 ? "Free" : "Type" + (int)type;

    private static long CategoryOf(PictureInfo picture) => CategoryOf(picture.id, picture.category_id);

    // Pictures the player made have negative ids and belong to no category.
    private static long CategoryOf(int pictureId, int categoryId) => pictureId < 0 ? -1 : categoryId;

    /// <summary>
    /// The saved count is read only for a location containing "collection", matched with exact
    /// case, and a collection with nothing saved gives "0". Any other location gives "none".
    /// </summary>
    private static string CompletedInCollection(string location, int collectionId) =>
        location.Contains("collection", StringComparison.Ordinal)
            ? PlayerPrefs.GetInt(PictureKeys.CollectionCompletedPictures(collectionId), 0).ToString(CultureInfo.InvariantCulture)
            : None;
}
