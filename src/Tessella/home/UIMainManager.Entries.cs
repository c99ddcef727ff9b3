using System.Collections;
using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Home;

public sealed partial class UIMainManager
{
    public const string HolidayCategoryName = "Holiday";

    /// <summary>Raised when the community prompt is due on a return home; the prompt itself listens.</summary>
    public event Action? OnSuggestJoinGroup;

    public void ShowSuggestJoinGroup() => OnSuggestJoinGroup?.Invoke();

    /// <summary>A deferred bonus link found at start-up opens the bonus category now that home is up.</summary>
    public void PostEventDeeplink()
    {
        if (SDKInitializer.instance is { isPendingDeeplink: true } startup) startup.OpenBonusCategory();
    }

    public void ShowBonusClaimPopup() => StartCoroutine(BonusRoutine(waitFirst: false));

    public void ShowBonusCollection() => StartCoroutine(BonusRoutine(waitFirst: false));

    private IEnumerator BonusRoutine(bool waitFirst)
    {
        if (waitFirst) yield return null;
        ShowPanel(panelCollection);
        Close(panelMyWork, panelCreate, panelLibrary, panelAchievement);
        yield return null;
    }

    /// <summary>The holiday link: the See All view of the "Holiday" category.</summary>
    public void ShowHoliday() => StartCoroutine(HolidayRoutine());

    private IEnumerator HolidayRoutine()
    {
        ShowPanel(panelLibrary);
        Close(panelMyWork, panelCreate, panelCollection, panelAchievement);
        yield return null;
        CategoryList.instane?.SeeAllHoliday();
    }

    public void OpenTurnOnNoti() => IOSHelper.OpenAppSettings();

    public void CloseOptions()
    {
        if (OptionUI.instance is { destroyed: false } box) box.CloseAndDestroy();
    }
}
