/*
 * Keeps the Create tab in step with the picture store and the camera while it is on show. OnEnable
 * subscribes to deletions, looks for a camera and rebuilds the grid; OnDisable unsubscribes, so a
 * picture deleted while the tab is hidden drops out at the next rebuild. Both entries lead to
 * PanelCreateManager, which does the work on the photo.
 */
using Tessella.Engine;
using Tessella.Home;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Create;

/// <summary>
/// The Create tab: the camera and open-image entries, and the player's own pictures, rebuilt from the
/// store each time the tab appears; a deleted picture's cell is hidden at once.
/// </summary>
public sealed partial class PanelCreate : Component
{
    public const string NoCameraNoteTerm = "CREATE_NO_CAMERA_SHORT", CameraNoteTerm = "CREATE_CAMERA_NOTE";

    public static PanelCreate? instance { get; private set; }

    public RectTransform? content;
    /// <summary>Shown without own pictures, and with them.</summary>
    public GameObject? emptyContent, picturesContent;
    public Button? cameraButton, openImageButton;
    public Localize? cameraNote;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Cleared only by its holder, so a late destroy cannot wipe out a newer panel's reference.
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        instance = this;
        EventDispatcher.Instance.RegisterListener(EventID.DeletePic, OnDeletePic);
        var hasCamera = CameraDevice.Find().Count > 0;
        if (cameraButton != null) cameraButton.interactable = hasCamera;
        cameraNote?.SetTerm(hasCamera ? CameraNoteTerm : NoCameraNoteTerm);
        ListPictures();
    }

    protected override void OnDisable() => EventDispatcher.Instance.RemoveListener(EventID.DeletePic, OnDeletePic);

    private void ListPictures()
    {
        if (content == null) return;
        for (var i = content.childCount - 1; i >= 0; i--)
        {
            var child = content.GetChild(i).gameObject;
            // Hidden before being destroyed, so DeletePicCreate passes over an old cell that is
            // still among the children.
            child.SetActive(false);
            GameObject.Destroy(child);
        }
        var pictures = DataContainer.Instance.LocalPictures;
        emptyContent?.SetActive(pictures.Count == 0);
        picturesContent?.SetActive(pictures.Count > 0);
        foreach (var picture in pictures) ElementLibrary.BuildLayout("Picture", content).InitElement(picture);
    }

    public void ShowCamera() => PanelCreateManager.showPanelCamera();

    public void ShowGallery()
    {
        // Opened first, because the picker's callback drops the chosen path unless the panel is
        // live. After a cancel the panel stays open.
        PanelCreateManager.showPanelCamera();
        PanelCreateManager.instance?.Pickimage();
    }

    private void OnDeletePic(object? _) => DeletePicCreate();

    /// <summary>Hides the cell of the picture just deleted (<see cref="GameData.IdPicChoice"/>).</summary>
    public void DeletePicCreate()
    {
        if (content == null) return;
        // Counts the cells that stay visible: deleting the only picture leaves 0 and brings up the
        // empty view.
        var left = 0;
        var hidden = false;
        foreach (var child in content.Children)
        {
            if (!child.gameObject.active) continue;
            if (!hidden && child.gameObject.GetComponent<ElementLibrary>()?.picture?.id == GameData.IdPicChoice)
            {
                child.gameObject.SetActive(false);
                hidden = true;
            }
            else left++;
        }
        emptyContent?.SetActive(left == 0);
        picturesContent?.SetActive(left > 0);
    }
}
