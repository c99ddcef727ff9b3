/*
 * Holds fixed strings only, with no state or logic, so that code writing a stored value and code
 * reading it spell the key alike. A preference is found by its exact text: after a value here
 * changes, what was saved under the old text is no longer read and the reader falls back to its
 * default. Renaming a constant does not have that effect, since only its value is used as the key.
 * The values are compile-time constants, copied into any assembly that uses them, so such an
 * assembly must be rebuilt after a change.
 */
namespace Tessella.Shell;

/// <summary>Preference keys, scene names and tool names of the player state.</summary>
public static class StringConstants
{
    public const string SCENE_NAME_LOADING = "SceneLoading";
    public const string SCENE_NAME_GAMEPLAY = "GamePlay";

    /// <summary>
    /// Case matters when these are compared with ==: three values start with a capital and the
    /// diamond's does not, so "Diamond" would not match.
    /// </summary>
    public const string STR_ITEM_BUCKET = "Bucket";
    public const string STR_ITEM_MAGIC = "Magic";
    public const string STR_ITEM_LIGHT_UP = "LightUp";
    public const string STR_ITEM_DIAMOND = "diamond";

    /// <summary>
    /// Not interchangeable with the tool names above: "item_bucket" and "Bucket" are different
    /// strings.
    /// </summary>
    public const string ITEM_BUCKET = "item_bucket";
    public const string ITEM_MAGIC = "item_magic";
    public const string ITEM_DIAMOND = "item_diamond";
    public const string TOTAL_BOMB = "total_bomb";
    public const string TOTAL_MAGIC = "total_magic";
    public const string TOTAL_DIAMOND = "total_diamond";
    public const string ARMORIAL = "Armorial";
    public const string USER_ID = "user_id";
    public const string JUST_FINISHED_PAINTING = "just_finished_painting";
    public const string RATE_GAME = "rate_game";
    public const string SPARKLE = "sparkle";
    /// <summary>Sound effects off; the key is the vibration switch's, so a player's old choice carries over.</summary>
    public const string MUTE_VIBRATION = "mute_vibration";
    public const string SOUND_VOLUME = "sound_volume";
    public const string REMINDERS_OFF = "reminders_off";
    public const string JOIN_GROUP_FB = "join_group_fb";
    public const string FIRST_GIFT_CODE = "first_gift_code";
    public const string NEW_PLAYER = "new_player";
    public const string NEW_TUTORIAL = "new_tutorial";
    public const string CREATE_USE_PIC = "create_use_pic";
    public const string START_CREATE_PIC = "start_create_pic";
    public const string LAST_MODIFIED_ID_PIC = "last_modified_id_pic";
    public const string SPARKLE_MIGRATED = "sparkle_migrated";
    public const string COLOUR_VISION = "colour_vision";
    public const string COLOUR_VISION_SIMULATE = "colour_vision_simulate";
    public const string COUNT_OPEN_APP_ONE_DAY = "count_open_app_one_day";
    public const string COUNT_PIC_COMPLETE_ONE_DAY = "count_pic_complete_one_day";
    /// <summary>
    /// Shares its beginning with count_pic_complete_one_day but is a separate key, as keys match
    /// whole.
    /// </summary>
    public const string COUNT_PIC_COMPLETE = "count_pic_complete";
    public const string COUNT_SKIP_SUGGEST_RATE = "count_skip_suggest_rate";
    public const string PIC_PAINT = "pic_paint";
    public const string NOTI_COLLECTION_ID = "noti_collection_id";
    public const string NOTI_NOT_FINISH_ID = "noti_not_finish_id";
    public const string NOTI_CREATE_ID_AGAIN = "noti_create_id_again";
    /// <summary>
    /// The value has "picture" in the singular, unlike the constant's name; making them agree would
    /// point to a different key.
    /// </summary>
    public const string BONUS_PICTURES_CLAIMED = "bonus_picture_claimed";
    public const string LANGUAGE_CODE = "language_code";

    public const string USE_ITEM_PIC = "use_item_pic";
    public const string SUGGEST_PIC = "suggest_pic";
    public const string COLLECTION_PIC = "collection_pic";
    /// <summary>
    /// The trailing underscore is part of the text, so "started_count" without it is another key.
    /// </summary>
    public const string STARTED_COUNT = "started_count_";
    public const string STARTED_BOMB_COUNT = "started_bomb_count";
    public const string STARTED_MAGIC_COUNT = "started_magic_count";
    public const string STARTED_DIAMOND_COUNT = "started_diamond_count";
    public const string TIME_ONE_DAY_OPEN_GAME = "time_one_day_open_game";
    public const string LAST_TIME_OPEN_COLLECTION = "last_time_open_collection";
    public const string DATE_TIME_SUGGEST = "date_time_suggest";
    public const string TOTAL_SUGGEST_JOIN_FB = "total_suggest_join_fb";

    public const string SESSION_ID = "session_id";
    public const string FIRST_RUN = "first_run";
    public const string FIRST_OPEN_TIME = "first_open_time";
    public const string DAY_FROM_INSTALL = "day_from_install";
    public const string ENGAGE_DAY = "engage_day";
}
