/*
 * Opens a picture from its cell and tells a tap from a long press. OnPointerDown lets Update time
 * the hold, which in My Work or Create ends in the options box. A tap runs through LoadGame,
 * NextScene and SuccesClickEle, which puts the choice into GameData and then starts the board or
 * the sharing view. The showOptions flag in GameData is shared between cells.
 */
using System.Collections;
using Tessella.Board;
using Tessella.Engine;
using Tessella.Share;
using Tessella.Shell;

namespace Tessella.Home;

public sealed partial class ElementLibrary : IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Holding a cell this long opens the options box in My Work and Create.</summary>
    public const float LongPressSeconds = 0.6f;
    /// <summary>
    /// The hold time outlives the release by this much, so that the click that follows can still
    /// read it in LoadGame.
    /// </summary>
    public const float TimerResetDelay = 0.02f;

    /// <summary>
    /// Seconds the cell has been held; Update adds to it and OnPointerUp clears it after a delay.
    /// </summary>
    public float timer;
    public bool enterElement;

    /// <summary>The cell's tap.</summary>
    public void LoadGame()
    {
        if (picture == null) return;
        var main = UIMainManager.instance;
        // This click is the end of a long press that has already opened the options box, so it
        // mustn't open the picture too.
        if (timer >= LongPressSeconds && (IsOpen(main?.panelCreate) || IsOpen(main?.panelMyWork))) return;
        if (btn != null) btn.interactable = false;
        NextScene();
        if (picture.Modified) GameData.lastIdPic = picture.id;
    }

    /// <summary>The open step; the cell's transition finishes at once.</summary>
    public void NextScene()
    {
        if (btn != null) btn.interactable = true;
        SuccesClickEle();
    }

    public void SuccesClickEle()
    {
        if (picture == null) return;
        var main = UIMainManager.instance;
        // With See All open, or no known panel showing, the earlier location stays, so a picture
        // opened from See All keeps the place that led there.
        if (!IsOpen(main?.panelSeeAll) && LocationFromPanels(main) is { } location) GameData.locationStart = location;
        MediaSharing.Hide();

        // The board gets textures of its own: this cell's thumbnail goes with its page, which may close under the board.
        if (!PictureTextures.TryDecode(picture.OriginalData, out var original) || !PictureTextures.TryDecode(picture.CurrentData, out var gray))
        {
            // Leaves before the choice is written below, so GameData never holds a new picture
            // with old textures.
            UIMainManager.ReportNotOpened(picture);
            return;
        }
        // All of this has to be in place before InitGame or LoadScene runs.
        // ElementCollection.LoadGame sets typePic again after this method returns.
        GameData.keyImageChoice = picture.id;
        GameData.CurColorTexture = original;
        GameData.curGrayTexture = gray;
        GameData.curPic = picture;
        GameData.typePic = picture.id < 0 ? TypePic.create : TypePic.library;

        if (!picture.Completed) PanelLoading.Setup().Show();
        if (GameController.instance is { gameObject.activeInHierarchy: true } controller)
        {
            // An active board is started again in place, for completed pictures as well; the
            // sharing view and the scene load apply when there is none.
            controller.InitGame();
            return;
        }
        if (picture.Completed)
        {
            MediaSharing.Show();
            return;
        }
        main?.LoadScene();
    }

    /// <summary>
    /// The first match wins. In progress and completed also require My Work to be open, and a
    /// library cell of category 7 gives "library_7". Null tells the caller to keep the old value.
    /// </summary>
    private string? LocationFromPanels(UIMainManager? main)
    {
        if (main == null) return null;
        if (IsOpen(main.panelInprogress) && IsOpen(main.panelMyWork)) return "in_progress";
        if (IsOpen(main.panelCreate)) return "tab_create";
        if (IsOpen(main.panelComplete) && IsOpen(main.panelMyWork)) return "completed";
        if (IsOpen(main.panelLibrary)) return "library_" + idCate;
        if (IsOpen(main.panelCollection) && GameData.curCollection is { } collection) return PanelCollection.Location(collection);
        return null;
    }

    /// <summary>
    /// False for null, and for a panel that is active itself but sits under a hidden parent.
    /// </summary>
    private static bool IsOpen(GameObject? panel) => panel is { activeInHierarchy: true };

    public void OnPointerDown(PointerEventData eventData) => enterElement = true;

    public void OnPointerUp(PointerEventData eventData)
    {
        enterElement = false;
        GameData.showOptions = false;
        StartCoroutine(Helper.StartAction(() => timer = 0, TimerResetDelay));
    }

    protected override void Update()
    {
        // Once a hold has set showOptions, no cell adds time until a pointer is released.
        if (!enterElement || GameData.showOptions || picture == null) return;
        timer += Time.deltaTime;
        if (timer <= LongPressSeconds) return;
        var main = UIMainManager.instance;
        var inCreate = IsOpen(main?.panelCreate);
        if (inCreate || IsOpen(main?.panelMyWork))
        {
            GameData.IdPicChoice = picture.id;
            GameData.selectedPicture = picture;
            OptionUI.Setup(inCreate).Show();
        }
        // Runs in other panels too: the hold stops counting there, but no box opens and LoadGame
        // still accepts the click.
        enterElement = false;
        GameData.showOptions = true;
    }
}
