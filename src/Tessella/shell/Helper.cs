using System.Collections;
using Tessella.Engine;

namespace Tessella.Shell;

/// <summary>Delayed actions and calendar-day comparisons shared by every screen.</summary>
public static class Helper
{
    /// <summary>
    /// A routine that waits the delay in game time (so a paused game holds it) and then runs the action;
    /// the caller starts it on one of its components, so stopping that component cancels the action.
    /// </summary>
    public static IEnumerator StartAction(Action action, float timeDelay)
    {
        yield return new WaitForSeconds(timeDelay);
        action();
    }

    /// <summary>True when newDate falls on a later calendar day than oldDate.</summary>
    public static bool TimeOnDay(DateTime newDate, DateTime oldDate) => WholeDaysBetween(newDate, oldDate) > 0;

    public static bool IsSameDay(DateTime newDate, DateTime oldDate) => WholeDaysBetween(newDate, oldDate) == 0;

    public static double TimeSpanTotalSeconds(DateTime newDate, DateTime oldDate) => (newDate - oldDate).TotalSeconds;

    private static int WholeDaysBetween(DateTime newDate, DateTime oldDate) => (newDate.Date - oldDate.Date).Days;
}
