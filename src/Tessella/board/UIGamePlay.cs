using Tessella.Engine;
using Tessella.Home;
using Tessella.Shell;

namespace Tessella.Board;

/// <summary>
/// The gameplay screen around the board: back and zoom buttons, tool buttons and their once-per-picture
/// hint, progress widgets and the glitter switch; keeps them consistent as the screen opens and closes.
/// </summary>
public sealed partial class UIGamePlay : Component
{
    public const float HintSeconds = 4f;
    /// <summary>Hints stop once this many pictures have had one.</summary>
    public const int MaxHintedPictures = 5;
    /// <summary>The bucket button's hint ring, found by name so the button's other children (its icon) are never taken for it.</summary>
    public const string HintChildName = "Hint";
    public const float PanelAnimSeconds = 0.5f;
    public const float HintWobbleDegrees = 12f;
    public const float HintWobbleSpeed = 14f;

    public static UIGamePlay? instance { get; private set; }

    public Image? btnBack;
    public Image? btnZoom;
    public Sprite? spriteZoomIn, spriteZoomOut;
    /// <summary>The centre of the board view; its world position is remembered at zoom-out.</summary>
    public RectTransform? posTam;
    public Vector3 lastPos;
    public float lastCamSize;
    public GameObject? itemBomb, itemMagic, itemDiamond;
    public Sprite? spBucket, spMagic, spDiamond, spBucketTap, spMagicTap, spDiamondTap;
    public RectTransform? gameplayTransform, colorListTransform;
    public GameObject? buttonSparkle;
    public RectTransform? toolColumn;
    /// <summary>The glitter look of the completion replay's picture.</summary>
    public Glitter.BaseGlitterUIAdapter? glitterAdapter;
    /// <summary>The gameplay root, hidden by the back button when no canvas controller switches the roots.</summary>
    public GameObject? gameplayRoot;
    public GameObject? content, toolGame, zoomCam;

    public bool hinting { get; private set; }

    private Vector2 boardAreaOffset, paletteStripPosition;
    private Coroutine? hintEnd;

    protected override void Awake()
    {
        instance = this;
        zoomCam?.SetActive(false);
        toolGame?.SetActive(false);
        if (gameplayTransform != null) boardAreaOffset = gameplayTransform.offsetMin;
        if (colorListTransform != null) paletteStripPosition = colorListTransform.anchoredPosition;
    }

    /// <summary>The board's room on a window of this size, with the tools this picture shows (they count while the tutorial hides them).</summary>
    public BoardRoom Room(float screenWidth, float screenHeight) =>
        RoomFor(screenWidth, screenHeight, toolColumn == null ? 0 : toolColumn.Children.Count(t => t.gameObject.active));

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        instance = this;
        EventDispatcher.Instance.RegisterListener(EventID.OpenDeeplink, ShowClaimBonusPictures);
        if (gameplayTransform != null) gameplayTransform.offsetMin = boardAreaOffset;
        if (colorListTransform != null) colorListTransform.anchoredPosition = paletteStripPosition;
        buttonSparkle?.SetActive(true);
        UpdateGlitterAppearance();
    }

    protected override void OnDisable()
    {
        EventDispatcher.Instance.RemoveListener(EventID.OpenDeeplink, ShowClaimBonusPictures);
        // Leaving the first picture ends the first-time tutorial for good.
        GameData.newPlayer = false;
        GameData.newTutorial = false;
        buttonSparkle?.SetActive(false);
        content?.SetActive(true);
        if (hinting) StopShakeItem();
    }

    protected override void Update()
    {
        if (hinting) Wobble(HintWobbleDegrees * MathF.Sin(Time.time * HintWobbleSpeed));
    }

    public void BackMain() => BackScene();

    /// <summary>Back leaves the board, except during the completion, where it skips the replay instead (the board camera does that).</summary>
    public void Back()
    {
        if (GameController.instance?.isGameComplete != true) BackMain();
    }

    public void BackScene()
    {
        if (CanvasControll.instance is { } canvas) canvas.ShowHome();
        else gameplayRoot?.SetActive(false);
    }

    public void BackLibrary()
    {
        BackScene();
        UIMainManager.instance?.ShowPanelLibrary();
    }

    public static void ShowPanel(GameObject? panel) => panel?.SetActive(true);

    public static void ShowPanelAnim(GameObject? panel)
    {
        if (panel == null) return;
        panel.SetActive(true);
        panel.transform.localScale = Vector3.Zero;
        panel.transform.DOScale(1, PanelAnimSeconds).SetEase(Ease.OutBack);
    }

    public static void ClosePanelAnim(GameObject? panel)
    {
        if (panel == null) return;
        panel.transform.localScale = Vector3.One;
        panel.transform.DOScale(0, PanelAnimSeconds);
    }

    /// <summary>The zoom button offers zooming in (true) or out.</summary>
    public void ZoomButtonStateUpdate(bool zoomIn)
    {
        if (btnZoom == null) return;
        btnZoom.sprite = zoomIn ? spriteZoomIn : spriteZoomOut;
    }

    /// <summary>Remembers the view a zoom-out leaves, for the next zoom-in.</summary>
    public void updateLatZoomIn(float sizeCam)
    {
        var camera = GameController.instance?.mainCamera?.mainCamera;
        if (camera != null)
        {
            var screen = posTam != null ? posTam.LocalToScreen(posTam.rect.center) : new Vector2(camera.pixelWidth / 2f, camera.pixelHeight / 2f);
            lastPos = camera.ScreenToWorldPoint(new Vector3(screen, 0));
        }
        lastCamSize = sizeCam;
    }

    public static bool GlitterEnabled => GameData.sparkle;

    public void UpdateGlitterAppearance()
    {
        if (glitterAdapter != null) glitterAdapter.GlitterEnabled = GlitterEnabled;
    }

    /// <summary>Once per picture, past half way, the tool buttons wobble with their hint icons for a few seconds.</summary>
    public void SuggestUseItem()
    {
        var id = GameData.keyImageChoice;
        if (GameData.GetUseItem(id) != 0 || GameData.picPaint > MaxHintedPictures || GameData.GetSuggestPic(id) != 0) return;
        SetIcons(spBucketTap, spMagicTap, spDiamondTap);
        HintChild()?.SetActive(true);
        hinting = true;
        if (hintEnd != null) StopCoroutine(hintEnd);
        hintEnd = StartCoroutine(Helper.StartAction(StopShakeItem, HintSeconds));
        GameData.picPaint++;
        GameData.SetSuggestPic(id, 1);
    }

    public void StopShakeItem()
    {
        hinting = false;
        HintChild()?.SetActive(false);
        Wobble(0);
        SetIcons(spBucket, spMagic, spDiamond);
    }

    /// <summary>Bonus pictures claimed while painting: the claimed popup, then back to the home screens, which show the bonus collection.</summary>
    public void ShowClaimBonusPictures(object? _)
    {
        var popup = Rewards.PopupDeeplinkClaimed.Setup();
        popup.OnCloseBox = DoClaimBonusPictures;
        popup.Show();
    }

    public void DoClaimBonusPictures()
    {
        GameData.pendingShowBonusCollectionFromGamePlay = true;
        BackScene();
    }

    private GameObject? HintChild() => itemBomb?.transform.Find(HintChildName)?.gameObject;

    private void Wobble(float degrees)
    {
        foreach (var item in new[] { itemBomb, itemMagic, itemDiamond })
            if (item != null) item.transform.localEulerAngles = new Vector3(0, 0, degrees);
    }

    private void SetIcons(Sprite? bucket, Sprite? magic, Sprite? diamond)
    {
        SetIcon(itemBomb, bucket);
        SetIcon(itemMagic, magic);
        SetIcon(itemDiamond, diamond);
    }

    private static void SetIcon(GameObject? item, Sprite? sprite)
    {
        if (item == null || sprite == null) return;
        foreach (var name in new[] { ToolIconName, ToolIconShadowName })
            if (item.transform.Find(name)?.gameObject.GetComponent<Image>() is { } icon) icon.sprite = sprite;
    }
}
