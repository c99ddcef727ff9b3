using Tessella.Engine;

namespace Tessella.Home;

/// <summary>
/// The language chooser of Settings: a button showing the current language that opens a drop-down with one
/// option per language, the current one checked. A choice applies at once to every shown text.
/// </summary>
public sealed partial class UISetLanguage : Component
{
    /// <summary>The drop-down list.</summary>
    public GameObject? windown;
    public Text? currentLanguage;
    /// <summary>One option per language, named by the language; its first child is the check mark.</summary>
    public List<GameObject> listLanguage = [];
    public RadioImageButtonGroup? group;

    protected override void OnEnable()
    {
        windown?.SetActive(false);
        ShowCurrent();
    }

    public void OnClickExtend()
    {
        windown?.SetActive(true);
        ShowCurrent();
        var current = LocalizationManager.CurrentLanguage;
        for (var i = 0; i < listLanguage.Count; i++)
        {
            var option = listLanguage[i];
            var isCurrent = option.name == current;
            if (option.transform.childCount > 0) option.transform.GetChild(0).gameObject.SetActive(isCurrent);
            option.GetComponent<RadioImageButton>()?.SetIsSelectedWithoutNotify(isCurrent);
            if (isCurrent && group != null) group.selectedIndex = i;
        }
    }

    public void OnClickNarrow() => windown?.SetActive(false);

    public void SetLanguage(string LangName)
    {
        if (LanguageChoice.Choose(LangName)) Log.Info($"Interface language set to {LocalizationManager.CurrentLanguageCode}");
        ShowCurrent();
        OnClickNarrow();
    }

    private void ShowCurrent()
    {
        if (currentLanguage != null) currentLanguage.text = LocalizationManager.CurrentLanguage;
    }
}
