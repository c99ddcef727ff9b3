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
    /// <summary>The thumbnail asked for last has not come yet (a cell whose load failed has none).</summary>
    public bool thumbnailLoading { get; private set; }
    private bool thumbnailFills;
    private Vector2 fittedFor;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>
    /// Binds the cell: its marks at once, its thumbnail once read and decoded off the main thread (made
    /// present first, downloaded ahead of the pictures not in view when it has to be). A cell bound to
    /// another picture shows no thumbnail until its own is ready.
    /// </summary>
    public void InitElement(PictureInfo pic)
    {
        if (picture != null && picture != pic)
        {
            picture.CurrentDataUpdateListener = null;
            if (rawImage != null) rawImage.enabled = false;
        }
        picture = pic;
        requested = pic;
        ShowMarks(pic);
        thumbnailLoading = true;
        ThumbnailLoader.Load(pic, pic.Completed, texture =>
        {
            if (requested != pic || destroyed)
            {
                texture?.Destroy();
                return;
            }
            thumbnailLoading = false;
            if (texture != null) ShowThumbnail(pic, texture);
        });
    }

    private void ShowThumbnail(PictureInfo pic, Texture2D texture)
    {
        current?.Destroy();
        current = texture;
        if (rawImage == null) return;
        rawImage.sprite = new Sprite(texture);
        rawImage.enabled = true;
        thumbnailFills = pic.pixelCount == texture.width * texture.height || pic.id < 0;
        fittedFor = default;
        FitThumbnail();
    }

    private void ShowMarks(PictureInfo pic)
    {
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

    protected override void LateUpdate()
    {
        // The thumbnail texture goes to the board as its gray picture when the cell opens it; a board that
        // destroys it leaves the card blank but for its marks unless the cell makes its own again.
        if (current is { isDestroyed: true } && picture != null && !thumbnailLoading)
        {
            current = null;
            InitElement(picture);
        }
        FitThumbnail();
        // The card's hover and press tints shade the picture too, or its white background would stand out as a square.
        if (rawImage != null && btn?.targetGraphic is { } card && rawImage.tint != card.tint) rawImage.tint = card.tint;
    }

    // Whole screen pixels per cell when the picture fits the card that way, so pixel art stays crisp at
    // any card size; a picture larger than its card is scaled down smoothly instead.
    private void FitThumbnail()
    {
        if (rawImage is not { enabled: true } || current == null) return;
        var card = rectTransform;
        var screen = card.screenRect.size;
        if (screen == fittedFor || card.rect.width <= 0) return;
        fittedFor = screen;
        var pixelsPerUnit = screen.X / card.rect.width;
        var inset = thumbnailFills ? 0f : ThumbnailInset;
        var fit = ThumbnailFit.Of(screen - new Vector2(2 * inset * pixelsPerUnit), current.width, current.height);
        rawImage.pointSampled = fit.PointSampled;
        rawImage.rectTransform.Anchor(new Vector2(0.5f, 0.5f), fit.Size / pixelsPerUnit);
    }

    /// <summary>Shows the cell as not tappable and empty (the odd slot at the end of a strip).</summary>
    public void SetEmpty(bool empty)
    {
        foreach (var child in transform.Children) child.gameObject.SetActive(!empty);
        if (btn != null) btn.interactable = !empty;
        if (GetComponent<Image>() is { } card) card.enabled = !empty;
        if (!empty) return;
        requested = null;
        thumbnailLoading = false;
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
