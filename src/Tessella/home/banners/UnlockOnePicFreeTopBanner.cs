using Tessella.Engine;
using Tessella.Rewards;
using Tessella.Store;

namespace Tessella.Home;

/// <summary>
/// Suggests one free picture the player has not opened yet, shown as the banner's figure; a press opens
/// it for painting, and the next activation draws another.
/// </summary>
public sealed class UnlockOnePicFreeTopBanner : BaseTopBanner
{
    public const string Location = "unlock_topbanner_free";

    public Image? _figureImage;
    public PictureInfo? _selectedPicture;
    public bool _needInvalidate;

    private Texture2D? figure;

    // Start, not creation: the layout hands the banner its figure image after adding the component.
    protected override void Start() => DrawPicture();

    protected override void OnEnable()
    {
        if (_needInvalidate) DrawPicture();
    }

    protected override void OnDestroy() => figure?.Destroy();

    private void DrawPicture()
    {
        DataContainer.Instance.GetRandomLockedPicture(picture =>
        {
            if (picture == null || destroyed) return;
            if (!PictureTextures.TryDecode(picture.OriginalData, out var texture)) return;
            _needInvalidate = false;
            figure?.Destroy();
            figure = texture;
            _selectedPicture = picture;
            if (_figureImage != null) _figureImage.sprite = new Sprite(texture);
        }, free: true);
    }

    public override void OnClick()
    {
        if (_selectedPicture == null || UIMainManager.instance is not { } main) return;
        _needInvalidate = true;
        AchievementController.Instance.UpdateProgress(TypeQuest.UnlockPicTopbanner);
        main.StartPaint(_selectedPicture, Location);
    }
}
