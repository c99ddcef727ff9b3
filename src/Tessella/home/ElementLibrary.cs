using Tessella.Engine;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Home;

/// <summary>
/// The picture cell of every home list: thumbnail (the finished picture once completed), the surprise
/// cover, the completed mark and the progress bar; opens the picture on a tap and offers the options
/// box on a long press in My Work and Create. Recycled: re-bound to other pictures as lists scroll.
/// </summary>
public sealed partial class ElementLibrary : Component
{
    /// <summary>Inset of a thumbnail whose picture does not fill its whole image, in canvas units.</summary>
    public const float ThumbnailInset = 30f;

    public PictureInfo? picture;
    public Image? rawImage;
    /// <summary>The thumbnail's glitter look.</summary>
    public Tessella.Glitter.ImageGlitterAdapter? _glitterAdapter;
    public Texture2D? current;
    public Button? btn;
    public Sprite? imgComplete;
    public Image? imgState;
    public Sprite? imgQuestMark;
    public Image? imgQuest;
    public Image? progressFill;
    public GameObject? progressBar;
    public int idCate;
    public PictureType pictureType;

    private PictureInfo? requested;

    public RectTransform rectTransform => (RectTransform)transform;

    public void InitElement(PictureInfo pic)
    {
        if (picture != null && picture != pic) picture.CurrentDataUpdateListener = null;
        picture = pic;
        requested = pic;
        if (pic.CurrentData != null)
        {
            BuildThumbnail(pic);
            return;
        }
        // Recycled cells are bound again before a slow load ends; only the latest binding may draw.
        pic.ReloadCurrentData(present =>
        {
            if (present && requested == pic && !destroyed) BuildThumbnail(pic);
        });
    }

    private void BuildThumbnail(PictureInfo pic)
    {
        var source = pic.Completed ? pic.OriginalData : pic.CurrentData;
        if (PictureTextures.TryDecode(source, out var texture))
        {
            current?.Destroy();
            current = texture;
            if (rawImage != null)
            {
                rawImage.sprite = new Sprite(texture);
                var fills = pic.pixelCount == texture.width * texture.height || pic.id < 0;
                var inset = fills ? 0f : ThumbnailInset;
                rawImage.rectTransform.Stretch(inset, inset, inset, inset);
            }
        }

        if (pic.isSurprise == 1 && !PlayerPrefs.HasKey(PictureKeys.Surprise(pic.id))) pic.Surprise = true;
        var covered = pic.Surprise && !pic.Completed;
        rawImage?.gameObject.SetActive(!covered);
        // Glitter mode is the player's choice; only a finished picture has painted cells all over to glitter.
        if (_glitterAdapter != null) _glitterAdapter.GlitterEnabled = GameData.sparkle && pic.Completed;
        if (imgQuest != null)
        {
            imgQuest.sprite = imgQuestMark;
            imgQuest.gameObject.SetActive(covered);
        }

        pictureType = pic.type;
        if (gameObject.GetComponentInParent<ElementCategory>() is { } row) idCate = row.id;

        if (imgState != null)
        {
            imgState.sprite = imgComplete;
            imgState.gameObject.SetActive(pic.Completed);
        }
        var inProgress = pic.Modified && !pic.Completed && !covered;
        progressBar?.SetActive(inProgress);
        if (inProgress && progressFill != null) progressFill.fillAmount = PictureProgress.Of(pic);
    }

    /// <summary>Shows the cell as not tappable and empty (the odd slot at the end of a strip).</summary>
    public void SetEmpty(bool empty)
    {
        foreach (var child in transform.Children) child.gameObject.SetActive(!empty);
        if (btn != null) btn.interactable = !empty;
        if (GetComponent<Image>() is { } card) card.enabled = !empty;
        if (empty) requested = null;
    }

    protected override void OnEnable()
    {
        var events = EventDispatcher.Instance;
        events.RegisterListener(EventID.ClearPicInprogress, OnClearPicInprogress);
        events.RegisterListener(EventID.ClearPicComplete, OnClearPicComplete);
        events.RegisterListener(EventID.ClearPicCreate, OnClearPicCreate);
        events.RegisterListener(EventID.ReloadPic, OnReloadPic);
        if (picture != null && picture == GameData.curPic) InitElement(picture);
    }

    protected override void OnDisable()
    {
        var events = EventDispatcher.Instance;
        events.RemoveListener(EventID.ClearPicInprogress, OnClearPicInprogress);
        events.RemoveListener(EventID.ClearPicComplete, OnClearPicComplete);
        events.RemoveListener(EventID.ClearPicCreate, OnClearPicCreate);
        events.RemoveListener(EventID.ReloadPic, OnReloadPic);
        if (picture != null) picture.CurrentDataUpdateListener = null;
        StopAllCoroutines();
        enterElement = false;
        timer = 0;
    }

    protected override void OnDestroy() => current?.Destroy();

    private bool IsChosen => picture != null && GameData.IdPicChoice == picture.id;

    private void OnClearPicInprogress(object? _)
    {
        if (!IsChosen) return;
        InitElement(picture!);
        PanelMyWork.instance?.ClearPicInprogress();
    }

    private void OnClearPicComplete(object? _)
    {
        if (!IsChosen) return;
        InitElement(picture!);
        PanelMyWork.instance?.ClearPicComplete();
    }

    private void OnClearPicCreate(object? _)
    {
        if (!IsChosen) return;
        picture!.ClearPictureData();
        InitElement(picture);
    }

    private void OnReloadPic(object? _)
    {
        if (picture != null && GameData.curPic == picture) InitElement(picture);
    }
}
