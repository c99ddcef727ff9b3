namespace Tessella.Home;

public sealed partial class UIMainManager
{
    /// <summary>
    /// Back on the home screen closes the topmost view: Settings, the search suggestions or results, See All,
    /// a collection page; on a tab other than the Library it goes to the Library, which is the bottom.
    /// </summary>
    public void Back()
    {
        if (panelSetting is { activeInHierarchy: true } && panelSetting.GetComponentInChildren<SettingController>() is { } settings)
        {
            settings.Back();
            return;
        }
        if (SearchController.instance?.Back() == true) return;
        if (panelSeeAll is { activeInHierarchy: true })
        {
            SeeAllController.instance?.Close();
            return;
        }
        if (panelCollection is { activeInHierarchy: true } && panelCollection.GetComponent<PanelCollection>()?.Back() == true) return;
        if (panelLibrary is { activeInHierarchy: false }) ShowPanelLibrary();
    }
}
