using System.Globalization;
using Tessella.Board;
using Tessella.Engine;
using Tessella.Home;
using Tessella.Platform;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Services;

/// <summary>
/// The game's local reminders: leaving the game schedules the finish-your-picture and try-a-photo reminders
/// (again only when what they would say changed, not on every departure; none while the player turned reminders
/// off), finishing a picture of the mystery chain the one for its next picture, and a reminder the player opens
/// is reported, cancelled and leads to its place: the unfinished picture, the Create panel or the Collections panel.
/// </summary>
public sealed class MobileNotificationAndroid : Component
{
    public const int NotFinishId = 3, CreateAgainId = 5, CollectionId = 6;
    /// <summary>
    /// The delays are 24 hours (86,400 s) and 72 hours (259,200 s), counted from the moment of
    /// leaving.
    /// </summary>
    public const int NotFinishSeconds = 86400, CreateAgainSeconds = 259200;
    public const string OpenedCrashKey = "open_from_notification";

    /// <summary>The game's reminders; their texts are the terms REMINDER_ID_TITLE and REMINDER_ID_BODY.</summary>
    public static readonly IReadOnlyList<int> Reminders = [NotFinishId, CreateAgainId, CollectionId];

    /// <summary>A reminder's title and body in the interface language; false for an id that is not the game's.</summary>
    public static bool TryGetText(int id, out (string title, string body) text) => TryGetText(id, LocalizationManager.CurrentLanguageCode, out text);

    public static bool TryGetText(int id, string language, out (string title, string body) text)
    {
        text = Reminders.Contains(id)
            ? (LocalizationManager.TermIn(language, $"REMINDER_{id}_TITLE"), LocalizationManager.TermIn(language, $"REMINDER_{id}_BODY"))
            : default;
        return Reminders.Contains(id);
    }

    /// <summary>What each reminder was last scheduled with in this run, so leaving again with nothing changed keeps its timer.</summary>
    private static readonly Dictionary<int, string> scheduled = new();

    /// <summary>
    /// The PlayerPrefs key under which each reminder's id is saved; OpenApp reads the same keys, so
    /// a new reminder needs an entry here and a branch there.
    /// </summary>
    private static readonly Dictionary<int, string> Keys = new()
    {
        [NotFinishId] = StringConstants.NOTI_NOT_FINISH_ID,
        [CreateAgainId] = StringConstants.NOTI_CREATE_ID_AGAIN,
        [CollectionId] = StringConstants.NOTI_COLLECTION_ID,
    };

    public static MobileNotificationAndroid? instance { get; private set; }

    protected override void Start()
    {
        instance = this;
        scheduled.Clear(); // a new game: its timers are whatever the last run left, so the first departure sets them
        PlatformServices.Notifications.Opened += CheckOpened;
        CheckOpened();
    }

    protected override void OnDestroy()
    {
        // Must mirror the subscription in Start, or the notification service would go on calling a
        // destroyed component.
        PlatformServices.Notifications.Opened -= CheckOpened;
        // Clears the reference only if it is still this component, so a newer one that has taken
        // over is kept.
        if (instance == this) instance = null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) ScheduleOnLeaving();
        else CheckOpened();
    }

    private static void ScheduleOnLeaving()
    {
        if (GameController.instance is { isLive: true, isGameComplete: false } && GameData.lastIdPic > 0) Schedule(NotFinishId, NotFinishSeconds);
        Schedule(CreateAgainId, CreateAgainSeconds);
    }

    /// <summary>Schedules one of the game's reminders with its own texts.</summary>
    public static void Schedule(int id, int seconds)
    {
        TryGetText(id, out var text);
        PushNoti(text.title, text.body, id, seconds);
    }

    public static void PushNoti(string title, string body, int idNoti, int seconds)
    {
        if (GameData.remindersOff) return;
        var what = idNoti == NotFinishId ? $"{title}\n{body}\n{GameData.lastIdPic}" : $"{title}\n{body}";
        if (scheduled.GetValueOrDefault(idNoti) == what) return;
        scheduled[idNoti] = what;
        PlatformServices.Notifications.Schedule(idNoti, title, body, TimeSpan.FromSeconds(seconds));
        if (Keys.TryGetValue(idNoti, out var key)) PlayerPrefs.SetString(key, idNoti.ToString(CultureInfo.InvariantCulture));
    }

    public static void CancelNoti(int id)
    {
        scheduled.Remove(id);
        PlatformServices.Notifications.Cancel(id);
    }

    /// <summary>The Settings switch: off cancels every pending reminder; on schedules them again at the next departure.</summary>
    public static void SetRemindersOn(bool on)
    {
        GameData.remindersOff = !on;
        Log.Info(on ? "Reminders on" : "Reminders off");
        if (!on)
            foreach (var id in Reminders) CancelNoti(id);
    }

    private void CheckOpened()
    {
        if (PlatformServices.Notifications.TakeOpenedNotification() is not { } id) return;
        OpenApp(id.ToString(CultureInfo.InvariantCulture));
        CancelNoti(id);
    }

    /// <summary>
    /// Takes the id as text because it is compared with text saved by PushNoti: reminder 3 arrives
    /// as "3" and matches if "3" was saved under its key. The crash key is set before anything is
    /// opened, so a failure while navigating carries the reminder's id.
    /// </summary>
    public void OpenApp(string strData)
    {
        PlatformServices.CrashReporter.SetCustomKey(OpenedCrashKey, strData);
        var home = UIMainManager.instance is { isLive: true } main ? main : null;
        var homeActive = home is { isActiveAndEnabled: true };
        if (strData == PlayerPrefs.GetString(StringConstants.NOTI_NOT_FINISH_ID))
        {
            Report("not_finish_pic");
            LoadGame();
        }
        else if (strData == PlayerPrefs.GetString(StringConstants.NOTI_CREATE_ID_AGAIN))
        {
            Report("create_pic");
            // When the home screen is not active the reminder is reported but no panel opens.
            if (homeActive) home!.OpenCreate();
        }
        else if (strData == PlayerPrefs.GetString(StringConstants.NOTI_COLLECTION_ID))
        {
            Report("collection");
            if (!homeActive && UIGamePlay.instance is { isActiveAndEnabled: true } painting) painting.BackScene();
            // Reads the home state again instead of using homeActive, which was taken before
            // BackScene could bring the home screen back.
            if (home == null || !home.isActiveAndEnabled) return;
            home.OpenLibrary();
            home.OpenCollections();
        }
    }

    private static void Report(string name)
    {
        Log.Info($"Opened from a reminder: {name}");
        GameAnalytics.LogPushNotification(name);
    }

    /// <summary>Back to the unfinished library picture, when the player is in the Library and not painting.</summary>
    public void LoadGame()
    {
        // Each check ends the method quietly: the last picture must still be known, the current
        // picture type must be library, the Library panel must be showing and the painting screen
        // must not be open. Only then does painting start, with "notification" as its origin.
        if (DataContainer.Instance.GetPictureInfoById(GameData.lastIdPic) is not { } picture) return;
        if (GameData.typePic != TypePic.library) return;
        if (UIMainManager.instance is not { isLive: true, panelLibrary.active: true } home) return;
        if (home.gamePlay is { active: true }) return;
        home.StartPaint(picture, "notification");
    }
}
