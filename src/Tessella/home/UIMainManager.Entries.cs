using System.Collections;
using Tessella.Board;
using Tessella.Engine;
using Tessella.Rewards;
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

    /// <summary>A bonus link that arrived before home was up is shown now; a deferred one found at start-up opens the bonus category.</summary>
    public void PostEventDeeplink()
    {
        if (ProcessDeeplinkManager.instance is { isPendingDeeplink: true } links)
        {
            links.isPendingDeeplink = false;
            ShowBonusClaimPopup();
        }
        if (SDKInitializer.instance is { isPendingDeeplink: true } startup) startup.OpenBonusCategory();
    }

    /// <summary>The claimed popup, then the bonus collection once the player closes it.</summary>
    public void ShowBonusClaimPopup()
    {
        var popup = PopupDeeplinkClaimed.Setup();
        popup.OnCloseBox = () => StartCoroutine(BonusRoutine(waitFirst: false));
        popup.Show();
    }

    /// <summary>A collection link: the Collections panel, opened on that collection.</summary>
    public void OpenCollectionById(int collectionId)
    {
        OpenCollections();
        panelCollection?.GetComponent<PanelCollection>()?.AccessCollectionById(collectionId);
        Log.Info($"Collection {collectionId} opened from a link");
    }

    /// <summary>The permission explanation: the photo one when <paramref name="typePermission"/> is not 0, the camera one when it is.</summary>
    public void ShowPanelPermissionSetting(int typePermission) => PopupPermission.Setup().ShowFor(typePermission);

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
