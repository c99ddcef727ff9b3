/*
 * Keeps launch, install-age and active-day counters in player prefs and turns them into one
 * analytics property. CountSession advances them all, so a second call in the same launch would
 * inflate the session number.
 */
using Tessella.Shell;
using static Tessella.Shell.StringConstants;

namespace Tessella.Services;

/// <summary>The persisted launch counters behind the session_id user property.</summary>
public static class SDKLogsPrefs
{
    public static int SessionId { get => SDKPlayerPrefs.GetInt(SESSION_ID, -1); set => SDKPlayerPrefs.SetInt(SESSION_ID, value); }
    public static bool FirstRun { get => SDKPlayerPrefs.GetBoolean(FIRST_RUN, true); set => SDKPlayerPrefs.SetBoolean(FIRST_RUN, value); }

    public static DateTime FirstOpenTime
    {
        get => SDKPlayerPrefs.GetDateTime(FIRST_OPEN_TIME, DateTimeAdapter.Instance.Now.AddDays(-1));
        set => SDKPlayerPrefs.SetDateTime(FIRST_OPEN_TIME, value);
    }

    public static int DayFromInstall { get => SDKPlayerPrefs.GetInt(DAY_FROM_INSTALL, -1); set => SDKPlayerPrefs.SetInt(DAY_FROM_INSTALL, value); }
    public static int EngageDay { get => SDKPlayerPrefs.GetInt(ENGAGE_DAY, -1); set => SDKPlayerPrefs.SetInt(ENGAGE_DAY, value); }

    /// <summary>Counts this launch and reports it as "ss{session}:dfi{days}:d{engage}"; once per launch.</summary>
    public static string CountSession()
    {
        // The stored default is -1, so the first launch is session 0.
        SessionId += 1;
        var now = DateTimeAdapter.Instance.Now;
        // Must precede the day count: an unset FirstOpenTime reads as one day ago and would give 1
        // instead of 0.
        if (FirstRun)
        {
            FirstRun = false;
            FirstOpenTime = now;
        }
        var days = (int)(now - FirstOpenTime).TotalDays;
        // First launch gives ss0:dfi0:d0, a second an hour later ss1:dfi0:d0, and a third after 50
        // hours ss2:dfi2:d1.
        if (DayFromInstall != days) EngageDay += 1;
        DayFromInstall = days;
        var session = $"ss{SessionId}:dfi{days}:d{EngageDay}";
        GameAnalytics.LogUserProperty(SESSION_ID, session);
        return session;
    }
}
