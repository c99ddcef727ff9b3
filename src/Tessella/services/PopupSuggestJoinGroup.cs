using Tessella.Engine;
using Tessella.Platform;
using Tessella.Rewards;
using Tessella.Shell;

namespace Tessella.Services;

/// <summary>
/// The invitation to follow the game's community page, offered on returning home after finishing
/// pictures, a limited number of times a day, until the player follows it.
/// </summary>
public sealed partial class PopupSuggestJoinGroup : BaseBox
{
    public const string ResourcePath = "Box/PopupSuggestJoinGroup";
    public const string HolidayResourcePath = "Box/PopupSuggestJoinGroupNoel";

    public static PopupSuggestJoinGroup? instance { get; private set; }

    /// <summary>The community page of this build; without one there is nothing to invite to.</summary>
    public static string CommunityPageAddress => PelorantAppSettings.Current.CommunityPageUrl;

    /// <summary>The prompt, hidden; made from the holiday layout while the holiday event runs.</summary>
    public static PopupSuggestJoinGroup Setup()
    {
        var holder = instance;
        instance = SetupFrom(ref holder, RemoteConfigManager.GetBool("event_noel") ? HolidayResourcePath : ResourcePath);
        GameData.popupShow = true;
        return instance;
    }

    /// <summary>
    /// Shows the prompt unless today's limit is reached or the last painted picture was left unfinished;
    /// the count starts again on a later calendar day. True when it was shown.
    /// </summary>
    public static bool ShowIfDue(bool lastPictureCompleted)
    {
        if (CommunityPageAddress.Length == 0) return false;
        var limit = RemoteConfigManager.GetLong("number_suggest_join_fb_in_day");
        var shown = GameData.GetTotalSuggestJoinFB();
        var now = DateTimeAdapter.Instance.Now;
        if (Helper.TimeOnDay(now, GameData.GetDateTimeShowSuggestFB()))
        {
            shown = 0;
            GameData.SetTotalSuggetJoinFB(0);
        }
        if (shown >= limit || !lastPictureCompleted) return false;
        Setup().Show();
        GameData.SetTotalSuggetJoinFB(shown + 1);
        GameData.SetDateTimeShowSuggestFB(now);
        return true;
    }

    public void JoinGroup()
    {
        GameData.joinGroup = true;
        AchievementController.Instance.UpdateProgress(TypeQuest.JoinFB);
        EventDispatcher.Instance.PostEvent(EventID.JoinGroup);
        Application.OpenURL(CommunityPageAddress);
        CloseAndDestroy();
    }

    // The home screens hold back other popups while this one shows.
    protected override void OnDisable()
    {
        base.OnDisable();
        GameData.popupShow = false;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
