/*
 * Keeps the two My Work grids in step with the store while the panel is enabled. OnEnable
 * subscribes one loader per list and runs both; each loader throws away its grid's cells and
 * builds new ones from the list. The Show methods only switch which grid and highlight are active,
 * so both grids stay loaded whichever is visible. The Clear methods hide the cells of the picture
 * in GameData.IdPicChoice without touching the store.
 */
using Tessella.Engine;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Home;

/// <summary>
/// My Work: the in-progress and completed grids, rebuilt from the store's lists on every activation and
/// every store notification while shown; a cleared picture's cells are only hidden.
/// </summary>
public sealed partial class PanelMyWork : Component
{
    public static PanelMyWork? instance { get; private set; }

    public RectTransform? contentInprogress, contentComplete;
    public GameObject? tapInprogress, tapComplete;
    public GameObject? inprogress, complete;
    public GameObject? emptyInprogress, emptyComplete;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // A newer panel may already have taken the slot, and its reference must survive this one's
        // destruction.
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        instance = this;
        DataContainer.Instance.RegisterPictureProgressListener(InitInprogress);
        DataContainer.Instance.RegisterPictureCompletedListener(InitComplete);
        // Changes made while the panel was disabled raised nothing here, so both lists are read
        // afresh after subscribing.
        InitComplete();
        InitInprogress();
    }

    protected override void OnDisable()
    {
        DataContainer.Instance.UnregisterPictureProgressListener(InitInprogress);
        DataContainer.Instance.UnregisterPictureCompletedListener(InitComplete);
    }

    public void InitInprogress() => LoadImage(DataContainer.Instance.InProgressPictures, contentInprogress, emptyInprogress);

    public void InitComplete() => LoadImage(DataContainer.Instance.CompletedPictures, contentComplete, emptyComplete);

    private static void LoadImage(IReadOnlyList<PictureInfo> list, RectTransform? content, GameObject? empty)
    {
        if (content == null) return;
        // Counts down so the indexes still to visit stay valid whatever happens to the children
        // already handled.
        for (var i = content.childCount - 1; i >= 0; i--)
        {
            var child = content.GetChild(i).gameObject;
            child.SetActive(false); // out of the grid's layout now; gone at the end of the frame
            GameObject.Destroy(child);
        }
        foreach (var picture in list) ElementLibrary.BuildLayout("Picture", content).InitElement(picture);
        empty?.SetActive(list.Count == 0);
    }

    public void ShowInprogress()
    {
        inprogress?.SetActive(true);
        complete?.SetActive(false);
        ActiveTap(tapInprogress);
    }

    public void ShowComplete()
    {
        complete?.SetActive(true);
        inprogress?.SetActive(false);
        ActiveTap(tapComplete);
    }

    /// <summary>
    /// Switches both highlights off before turning one on, so at most one is lit; null leaves both
    /// dark.
    /// </summary>
    public void ActiveTap(GameObject? tab)
    {
        tapInprogress?.SetActive(false);
        tapComplete?.SetActive(false);
        tab?.SetActive(true);
    }

    public void ClearPicInprogress() => HideChosen(contentInprogress, emptyInprogress);

    public void ClearPicComplete() => HideChosen(contentComplete, emptyComplete);

    /// <summary>
    /// Hides the cells of the chosen picture and shows the empty message when no other active cell
    /// is left.
    /// </summary>
    private static void HideChosen(RectTransform? content, GameObject? empty)
    {
        if (content == null) return;
        var left = 0;
        foreach (var child in content.Children)
        {
            var cell = child.gameObject.GetComponent<ElementLibrary>();
            // Inactive children are not counted, which leaves out cells cleared earlier and old
            // ones LoadImage has switched off but not yet destroyed. Of three cells, one hidden
            // before and one chosen now, left ends at 1 and the message stays off.
            if (cell?.picture?.id == GameData.IdPicChoice) child.gameObject.SetActive(false);
            else if (child.gameObject.active) left++;
        }
        empty?.SetActive(left == 0);
    }
}
