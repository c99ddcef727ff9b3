/*
 * Exposes the player's saved values as static properties that read and write PlayerPrefs directly
 * under the keys in StringConstants. No value is cached in this part, so a read reflects the last
 * write, and a missing key yields the default given in the getter without storing it. Booleans go
 * through Flag and SetFlag, which keep them as the integers 1 and 0. The claimed bonus pictures
 * are packed into one string and rebuilt as a list on each read.
 */
using System.Globalization;
using Tessella.Engine;
using static Tessella.Shell.StringConstants;

namespace Tessella.Shell;

public static partial class GameData
{
    /// <summary>
    /// On a fresh install these owned counts read 3 buckets, 0 magics and 1 diamond.
    /// </summary>
    public static int totalBucket { get => PlayerPrefs.GetInt(ITEM_BUCKET, 3); set => PlayerPrefs.SetInt(ITEM_BUCKET, value); }
    public static int totalMagic { get => PlayerPrefs.GetInt(ITEM_MAGIC, 0); set => PlayerPrefs.SetInt(ITEM_MAGIC, value); }
    public static int totalDiamond { get => PlayerPrefs.GetInt(ITEM_DIAMOND, 1); set => PlayerPrefs.SetInt(ITEM_DIAMOND, value); }

    /// <summary>Follows the owned count until it is first written.</summary>
    public static int buckets { get => PlayerPrefs.GetInt(TOTAL_BOMB, totalBucket); set => PlayerPrefs.SetInt(TOTAL_BOMB, value); }
    /// <summary>
    /// Falls back to totalMagic only while TOTAL_MAGIC is missing. The first write, even of an
    /// equal number, cuts that link, and later changes to totalMagic no longer show here.
    /// </summary>
    public static int magics { get => PlayerPrefs.GetInt(TOTAL_MAGIC, totalMagic); set => PlayerPrefs.SetInt(TOTAL_MAGIC, value); }
    /// <summary>
    /// On a fresh install this reads 1 through totalDiamond; `diamonds -= 1` then stores 0 under
    /// TOTAL_DIAMOND and leaves totalDiamond at 1.
    /// </summary>
    public static int diamonds { get => PlayerPrefs.GetInt(TOTAL_DIAMOND, totalDiamond); set => PlayerPrefs.SetInt(TOTAL_DIAMOND, value); }

    public static int Armorial { get => PlayerPrefs.GetInt(ARMORIAL, 0); set => PlayerPrefs.SetInt(ARMORIAL, value); }
    public static int UserID { get => PlayerPrefs.GetInt(USER_ID, 0); set => PlayerPrefs.SetInt(USER_ID, value); }

    public static bool JustFinishedPainting { get => Flag(JUST_FINISHED_PAINTING); set => SetFlag(JUST_FINISHED_PAINTING, value); }
    public static bool rateGame { get => Flag(RATE_GAME); set => SetFlag(RATE_GAME, value); }
    public static bool sparkle { get => Flag(SPARKLE); set => SetFlag(SPARKLE, value); }
    /// <summary>
    /// Kept under the MUTE_VIBRATION key, so search for that name when tracing the stored value.
    /// </summary>
    public static bool muteSounds { get => Flag(MUTE_VIBRATION); set => SetFlag(MUTE_VIBRATION, value); }
    /// <summary>
    /// Used until a volume is stored. The property clamps both ways: a stored 150 reads as 100, and
    /// setting -5 stores 0.
    /// </summary>
    public const int DefaultSoundVolume = 80;
    /// <summary>The sound effects' volume, 0 to 100.</summary>
    public static int soundVolume { get => Math.Clamp(PlayerPrefs.GetInt(SOUND_VOLUME, DefaultSoundVolume), 0, 100); set => PlayerPrefs.SetInt(SOUND_VOLUME, Math.Clamp(value, 0, 100)); }
    public static bool remindersOff { get => Flag(REMINDERS_OFF); set => SetFlag(REMINDERS_OFF, value); }
    public static bool joinGroup { get => Flag(JOIN_GROUP_FB); set => SetFlag(JOIN_GROUP_FB, value); }
    public static bool firstReciveGiftCode { get => Flag(FIRST_GIFT_CODE); set => SetFlag(FIRST_GIFT_CODE, value); }

    // Inverted flags: a fresh install (key missing, 0) reads true.
    public static bool newPlayer { get => !Flag(NEW_PLAYER); set => SetFlag(NEW_PLAYER, !value); }
    /// <summary>
    /// Setting false stores 1 and setting true stores 0, so the raw preference is the opposite of
    /// what callers see.
    /// </summary>
    public static bool newTutorial { get => !Flag(NEW_TUTORIAL); set => SetFlag(NEW_TUTORIAL, !value); }
    public static bool firstUseCreatePic { get => !Flag(CREATE_USE_PIC); set => SetFlag(CREATE_USE_PIC, !value); }

    public static bool startCreatePic { get => Flag(START_CREATE_PIC); set => SetFlag(START_CREATE_PIC, value); }
    public static int lastIdPic { get => PlayerPrefs.GetInt(LAST_MODIFIED_ID_PIC, 0); set => PlayerPrefs.SetInt(LAST_MODIFIED_ID_PIC, value); }
    public static bool SparkleMigrated { get => Flag(SPARKLE_MIGRATED); set => SetFlag(SPARKLE_MIGRATED, value); }
    /// <summary>The colour-vision aid as its number (<c>Tessella.Board.ColourVision</c>); 0 is off.</summary>
    public static int colourVision { get => PlayerPrefs.GetInt(COLOUR_VISION, 0); set => PlayerPrefs.SetInt(COLOUR_VISION, value); }
    public static bool colourVisionSimulate { get => Flag(COLOUR_VISION_SIMULATE); set => SetFlag(COLOUR_VISION_SIMULATE, value); }

    public static int countOpenAppOneDay { get => PlayerPrefs.GetInt(COUNT_OPEN_APP_ONE_DAY, 0); set => PlayerPrefs.SetInt(COUNT_OPEN_APP_ONE_DAY, value); }
    /// <summary>
    /// LoadingGame.CountOpening sets this to 0 when a new day starts; CountPicComplete is left
    /// alone there.
    /// </summary>
    public static int CountPicCompleteOneDay { get => PlayerPrefs.GetInt(COUNT_PIC_COMPLETE_ONE_DAY, 0); set => PlayerPrefs.SetInt(COUNT_PIC_COMPLETE_ONE_DAY, value); }
    public static int CountPicComplete { get => PlayerPrefs.GetInt(COUNT_PIC_COMPLETE, 0); set => PlayerPrefs.SetInt(COUNT_PIC_COMPLETE, value); }
    public static int CountSkipSuggestRate { get => PlayerPrefs.GetInt(COUNT_SKIP_SUGGEST_RATE, 0); set => PlayerPrefs.SetInt(COUNT_SKIP_SUGGEST_RATE, value); }
    public static int picPaint { get => PlayerPrefs.GetInt(PIC_PAINT, 0); set => PlayerPrefs.SetInt(PIC_PAINT, value); }

    public static string notiCollectionId { get => PlayerPrefs.GetString(NOTI_COLLECTION_ID, ""); set => PlayerPrefs.SetString(NOTI_COLLECTION_ID, value); }
    public static string notiNotFinishId { get => PlayerPrefs.GetString(NOTI_NOT_FINISH_ID, ""); set => PlayerPrefs.SetString(NOTI_NOT_FINISH_ID, value); }
    public static string notiCreateIdAgain { get => PlayerPrefs.GetString(NOTI_CREATE_ID_AGAIN, ""); set => PlayerPrefs.SetString(NOTI_CREATE_ID_AGAIN, value); }

    /// <summary>Bonus picture ids claimed through deep links, stored joined with ",".</summary>
    public static List<int> BonusPicturesClaimed
    {
        // Builds a new list on each call, so adding to the result saves nothing; change the list
        // and assign it back.
        get
        {
            var text = PlayerPrefs.GetString(BONUS_PICTURES_CLAIMED, "");
            var ids = new List<int>();
            if (text.Length == 0) return ids;
            // A part that is not a whole number is dropped without an error: "12,x,7" gives 12 and
            // 7.
            foreach (var part in text.Split(','))
                if (int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id)) ids.Add(id);
            return ids;
        }
        // Replaces the whole stored list, keeping order and duplicates. An empty list is stored as
        // an empty text, which reads back as an empty list; null throws.
        set => PlayerPrefs.SetString(BONUS_PICTURES_CLAIMED, string.Join(",", value.Select(i => i.ToString(CultureInfo.InvariantCulture))));
    }

    /// <summary>
    /// Only exactly 1 counts as true; a missing key or any other number reads false.
    /// </summary>
    private static bool Flag(string key) => PlayerPrefs.GetInt(key, 0) == 1;
    private static void SetFlag(string key, bool value) => PlayerPrefs.SetInt(key, value ? 1 : 0);
}
