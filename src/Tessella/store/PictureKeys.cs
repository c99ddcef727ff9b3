/*
 * Builds the preference key of each picture or collection value by appending the id to a fixed
 * prefix, and converts flags and date-times to the integers and strings the preferences hold.
 * Picture records pass a built key to the flag and date-time helpers here, or straight to
 * PlayerPrefs for version numbers. No state is kept, so the prefixes and the id format are the
 * storage contract: changing either leaves values already stored unreachable.
 */
using System.Globalization;
using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Store;

/// <summary>
/// Preference keys of pictures and collections. Collection keys have no underscore before the id, as
/// stored by earlier versions. Main thread only, like the preferences themselves.
/// </summary>
public static class PictureKeys
{
    public const string PREF_LOCAL_DATA_VERSION = "local_data_version";
    /// <summary>The entity tag the server sent with the catalogue data.json holds; kept and cleared with the version.</summary>
    public const string PREF_LOCAL_DATA_ETAG = "local_data_etag";
    public const string PREF_CURRENT_PICTURE_VERSION_PREFIX = "pic_version_";
    public const string PREF_PICTURE_MODIFIED_PREFIX = "pic_modified_";
    public const string PREF_PICTURE_COMPLETED_PREFIX = "pic_completed_";
    public const string PREF_PICTURE_SURPRISE_PREFIX = "pic_surprise_";
    public const string PREF_PICTURE_STARTED_AT_PREFIX = "pic_started_at_";
    public const string PREF_LOCAL_PICTURE_CREATED_AT_PREFIX = "local_pic_created_at_";
    public const string PREF_PICTURE_UNLOCKED_PREFIX = "picture_unlocked_";
    public const string PREF_PICTURE_PAINTED_PREFIX = "pic_painted_";
    public const string PREF_PICTURE_SHARED_PREFIX = "pic_shared_";
    public const string PREF_PICTURE_REFUSED_PREFIX = "pic_refused_";
    /// <summary>
    /// Collection 12 gives collection_claimed_gift12; adding an underscore would lose claims stored
    /// under the existing key.
    /// </summary>
    public const string PREF_COLLECTION_CLAIMED_GIFT_PREFIX = "collection_claimed_gift";
    public const string PREF_COLLECTION_COMPLETED_PICTURES_PREFIX = "collection_completed_pictures";

    public static string CurrentVersion(int pictureId) => PREF_CURRENT_PICTURE_VERSION_PREFIX + Id(pictureId);
    public static string Modified(int pictureId) => PREF_PICTURE_MODIFIED_PREFIX + Id(pictureId);
    public static string Completed(int pictureId) => PREF_PICTURE_COMPLETED_PREFIX + Id(pictureId);
    public static string Surprise(int pictureId) => PREF_PICTURE_SURPRISE_PREFIX + Id(pictureId);
    public static string StartedAt(int pictureId) => PREF_PICTURE_STARTED_AT_PREFIX + Id(pictureId);
    public static string CreatedAt(int pictureId) => PREF_LOCAL_PICTURE_CREATED_AT_PREFIX + Id(pictureId);
    public static string Unlocked(int pictureId) => PREF_PICTURE_UNLOCKED_PREFIX + Id(pictureId);
    public static string Painted(int pictureId) => PREF_PICTURE_PAINTED_PREFIX + Id(pictureId);
    public static string Shared(int pictureId) => PREF_PICTURE_SHARED_PREFIX + Id(pictureId);
    /// <summary>
    /// PictureInfo reads a version number here, not a flag, and compares it with its own version,
    /// so a refusal ends when the catalogue's version changes.
    /// </summary>
    public static string Refused(int pictureId) => PREF_PICTURE_REFUSED_PREFIX + Id(pictureId);
    public static string CollectionClaimedGift(int collectionId) => PREF_COLLECTION_CLAIMED_GIFT_PREFIX + Id(collectionId);
    public static string CollectionCompletedPictures(int collectionId) => PREF_COLLECTION_COMPLETED_PICTURES_PREFIX + Id(collectionId);

    /// <summary>
    /// Just a stored 1 is true; a missing key reads as 0, so a flag never set is false.
    /// </summary>
    public static bool GetFlag(string key) => PlayerPrefs.GetInt(key, 0) == 1;

    public static void SetFlag(string key, bool value) => PlayerPrefs.SetInt(key, value ? 1 : 0);

    /// <summary>A stored date-time; missing or unreadable is the zero date-time (year 1).</summary>
    public static DateTime GetDateTime(string key) =>
        PreferenceDateTime.TryParse(PlayerPrefs.GetString(key, ""), out var value) ? value : default;

    /// <summary>
    /// Must write what GetDateTime can parse, since unreadable text comes back as year 1 without an
    /// error.
    /// </summary>
    public static void SetDateTime(string key, DateTime value) => PlayerPrefs.SetString(key, PreferenceDateTime.Format(value));

    /// <summary>
    /// Invariant culture keeps keys identical whatever the device's language: created pictures have
    /// negative ids, and some cultures write another minus sign than the one in pic_modified_-3.
    /// </summary>
    private static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);
}
