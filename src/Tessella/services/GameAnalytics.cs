/*
 * Turns game actions into named analytics events and user properties. Events pass through
 * LogEventToAnalytics and properties through LogUserProperty, and both hand over to
 * CloudServicesManager, which sends them or queues them until it is initialised. The private
 * helpers at the end are shared by the session and item reports, and they also write the session
 * start times into GameData and notify the attribution service.
 */
using System.Globalization;
using Tessella.Platform;
using Tessella.Shell;
using static Tessella.Platform.AnalyticsParameter;

namespace Tessella.Services;

/// <summary>
/// The one facade every screen reports through: each operation builds its named event with typed
/// parameters in a fixed order. Reporting never fails towards the caller.
/// </summary>
public static partial class GameAnalytics
{
    /// <summary>
    /// Sent in place of a value that does not apply, such as the completed count of a local
    /// picture.
    /// </summary>
    public const string None = "none";

    public static void LogEventToAnalytics(string eventName, IReadOnlyList<AnalyticsParameter> parameters) =>
        CloudServicesManager.Instance.LogServiceEvent(eventName, parameters);

    /// <summary>
    /// The value becomes text at once, so a property that has to wait in the queue keeps the value
    /// it had at this call.
    /// </summary>
    public static void LogUserProperty(string userProperty, object? value) =>
        CloudServicesManager.Instance.SetServiceProperty(userProperty, PropertyText(value));

    /// <summary>Booleans as "True"/"False", numbers as invariant decimal digits.</summary>
    public static string PropertyText(object? value) => value switch
    {
        null => "",
        bool b => b ? "True" : "False",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    /// <summary>
    /// The screen name comes from GameData.showPopupFrom, so that field must be set before this
    /// call.
    /// </summary>
    public static void LogUIAppear(string name) =>
        LogEventToAnalytics("ui_appear", [Of("name", name), Of("screen_name", GameData.showPopupFrom)]);

    public static void LogLoadingFinished() => LogEventToAnalytics("loading_finish", [Of("finish", "true")]);

    /// <summary>
    /// A local picture has no PictureInfo here, so its figures come as arguments; its type is fixed
    /// as "Free" and its completed count as "none". The helper calls around the event keep the
    /// order used for remote pictures.
    /// </summary>
    public static void LogPaintSessionStartLocalPicture(string location, int pictureId, int category_id, int painted, int regions, int totalPixel, int totalColors)
    {
        MarkSessionStart();
        LogEventToAnalytics("pic_start",
        [
            Of("pic_id", pictureId), Of("category_id", category_id), Of("play_from", location), Of("painted", painted),
            Of("regions", regions), Of("total_pixel", totalPixel), Of("total_colors", totalColors),
            Of("type", "Free"), Of("number_of_completed_pic", None),
        ]);
        AfterSessionStart(pictureId, category_id);
    }

    public static void LogTapButton(string nameButton, string nameScreen) =>
        LogEventToAnalytics("button_click", [Of("name", nameButton), Of("screen_name", nameScreen)]);

    /// <summary>claim_achievement: the quest type's name with its first letter in lower case.</summary>
    public static void LogAchievementsCompleted<TQuest>(TQuest typeQuest, int quantityOfArmorial) where TQuest : struct, Enum
    {
        // Reports the armorial total held in GameData at this moment; the amount given for this
        // quest goes separately in the event.
        LogUserProperty("total_grass", GameData.Armorial);
        var name = typeQuest.ToString();
        // Only the first letter changes, so PaintedPixels becomes "paintedPixels". Renaming an
        // enum member therefore changes the reported name.
        if (name.Length > 0) name = char.ToLowerInvariant(name[0]) + name[1..];
        LogEventToAnalytics("claim_achievement", [Of("name_achievement", name), Of("number_of_grass", quantityOfArmorial)]);
    }

    public static void LogImportPicture(int picId, int size, int colorCount, string source) =>
        LogEventToAnalytics("import_picture", [Of("pic_id", picId), Of("size", size), Of("color_count", colorCount), Of("source", source)]);

    public static void LogSearchPixel(string pictureId) => LogEventToAnalytics("search_pixel", [Of("pic_id", pictureId)]);

    public static void LogPushNotification(string source) => LogEventToAnalytics("open_from_notification", [Of("name", source)]);

    private static void SetItemCountProperties()
    {
        LogUserProperty("number_of_current_magic_item", GameData.totalMagic);
        LogUserProperty("number_of_current_bucket_item", GameData.totalBucket);
    }

    /// <summary>
    /// Stores the start twice: as UTC milliseconds since the Unix epoch, and as the time given by
    /// DateTimeAdapter.
    /// </summary>
    private static void MarkSessionStart()
    {
        GameData.startedTimeSpan = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        GameData.lastStartTime = DateTimeAdapter.Instance.Now;
    }

    /// <summary>
    /// Each session start overwrites both properties, so they describe the latest picture started.
    /// An empty attribution token is skipped by TrackEvent.
    /// </summary>
    private static void AfterSessionStart(int pictureId, int categoryId)
    {
        LogUserProperty("last_pic_id", pictureId);
        LogUserProperty("last_category_id", categoryId);
        MMPManager.Instance.TrackEvent(PelorantAppSettings.Current.AttributionPicStartToken);
    }
}
