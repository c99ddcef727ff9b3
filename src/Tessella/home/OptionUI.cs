using Tessella.Engine;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Home;

/// <summary>
/// The long-press options box: clear a picture's progress (My Work), or delete or clear a picture made
/// from a photo (Create). Acts on <see cref="GameData.IdPicChoice"/> and <see cref="GameData.selectedPicture"/>.
/// </summary>
public sealed partial class OptionUI : BaseBox
{
    public const string ResourcePath = "Box/PopupOption";

    public static OptionUI? instance { get; private set; }

    public GameObject? panelCreate;
    public GameObject? panelLibrary;
    public GameObject? panelOptionsPic;

    /// <summary>The box, hidden, with the create buttons or the My Work buttons; the caller shows it.</summary>
    public static OptionUI Setup(bool isCreate)
    {
        var holder = instance;
        var box = SetupFrom(ref holder, ResourcePath);
        instance = box;
        box.panelCreate?.SetActive(isCreate);
        box.panelLibrary?.SetActive(!isCreate);
        return box;
    }

    public void ClearPic()
    {
        var main = UIMainManager.instance;
        var store = DataContainer.Instance;
        if (main?.panelInprogress is { activeInHierarchy: true })
        {
            store.ClearInprogressPicture(GameData.IdPicChoice);
            EventDispatcher.Instance.PostEvent(EventID.ClearPicInprogress);
        }
        if (main?.panelComplete is { activeInHierarchy: true })
        {
            store.ClearCompletedPicture(GameData.IdPicChoice);
            EventDispatcher.Instance.PostEvent(EventID.ClearPicComplete);
        }
        if (main?.panelCreate is { activeInHierarchy: true }) EventDispatcher.Instance.PostEvent(EventID.ClearPicCreate);
        CloseAndDestroy();
    }

    public void DeleteCreatePic()
    {
        DataContainer.Instance.DeleteLocalPicture(GameData.IdPicChoice);
        CloseAndDestroy();
        EventDispatcher.Instance.PostEvent(EventID.DeletePic);
    }

    public void ClearCreatePic()
    {
        GameData.selectedPicture?.ClearPictureData();
        CloseAndDestroy();
        EventDispatcher.Instance.PostEvent(EventID.ClearPicCreate);
    }

    public void ResetPanel() => panelOptionsPic?.SetActive(false);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
