using System.Collections;
using Tessella.Board;
using Tessella.Engine;
using Tessella.Services;
using Tessella.Shell;

namespace Tessella.Home;

public sealed partial class UIMainManager
{
    public const string HolidayCategoryName = "Holiday";

    /// <summary>The community prompt, once the painting view has been used: it asks whether that picture was finished.</summary>
    public void ShowSuggestJoinGroup()
    {
        if (GameController.instance is { } game) PopupSuggestJoinGroup.ShowIfDue(game.isGameComplete);
    }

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
        panelCollection?.GetComponent<PanelCollection>()?.ShowAllBonus();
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
