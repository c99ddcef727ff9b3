using System.Collections;
using Tessella.Engine;
using Tessella.Home;
using Tessella.Shell;

namespace Tessella.Create;

/// <summary>
/// The photo panel: the live camera with its shutter, or an imported image framed by dragging and
/// zooming, both previewed pixelated by the detail slider; confirming turns the result into a picture
/// (<see cref="LoadGame"/>). One kept instance, reset each time it opens.
/// </summary>
public sealed partial class PanelCreateManager : BaseBox
{
    public const string ResourcePath = "Box/PanelCamera";
    public const string GallerySource = "gallery", StartLocation = "use_create";
    public const string NoCameraTerm = "CREATE_NO_CAMERA", CameraFailedTerm = "CREATE_CAMERA_FAILED", CameraLostTerm = "CREATE_CAMERA_LOST";
    public const string OpeningTerm = "CREATE_OPENING", CellsTerm = "CREATE_CELLS";

    public static PanelCreateManager? instance { get; private set; }
    private static bool showingPanel;

    public int frameSize = CreateFraming.DefaultFrameSize;
    /// <summary>Zoom of the imported image, 1 to 3.</summary>
    public float scale = 1f;
    /// <summary>True while the camera is the photo source; false once an image is imported.</summary>
    public bool webCam = true;
    /// <summary>The imported image after its first resize, fully opaque; rows from the bottom up.</summary>
    public PixelImage? imageTexture;
    public int originalWidth;
    public PixelImage? frameTexture, colorTexture;

    public Slider? slider;
    public RawImage? preview, image;
    public WebCamera? camTex;
    public GameObject? apply, selfie, retake, swap, create, cameraView;
    public Text? message;
    public RectTransform? buttonRow;
    /// <summary>How many cells the picture will have, beside the detail slider.</summary>
    public Text? cells;

    private Texture2D? imageShown, previewShown;
    private PixelImage? previewCells, pendingCells;
    private bool limiting;
    private float previewScreenSide;
    private int openingVersion;
    private bool openingImport;

    public float PixelFactor => slider == null ? 1f : CreateFraming.PixelFactor(slider.value, slider.minValue, slider.maxValue);

    public int ColorCap => slider == null ? 15 : CreateFraming.ColorCap(slider.value, slider.minValue, slider.maxValue);

    public static PanelCreateManager Setup()
    {
        var holder = instance;
        instance = SetupFrom(ref holder, ResourcePath);
        return instance;
    }

    /// <summary>The camera entry: opens the panel with the camera; a second call while one is under way does nothing.</summary>
    public static void showPanelCamera()
    {
        if (showingPanel) return;
        showingPanel = true;
        var panel = Setup();
        panel.Show();
        panel.StartCoroutine(ClearGuardNextFrame());
    }

    private static IEnumerator ClearGuardNextFrame()
    {
        yield return null;
        showingPanel = false;
    }

    /// <summary>Opens the panel straight on framing the image at <paramref name="path"/> (drop, paste, file chooser).</summary>
    public static void OpenWithImage(string path) => ShownForImport().LoadImageFile(path);

    /// <summary>Opens the panel framing an image pasted as data.</summary>
    public static void OpenWithImage(byte[] png) => ShownForImport().Decode(shortSide => OutsideImageDecoder.Decode(png, shortSide));

    private static PanelCreateManager ShownForImport()
    {
        var panel = Setup();
        if (panel.gameObject.active) return panel;
        // The camera would start and stop again at once: the import replaces it.
        panel.openingImport = true;
        panel.Show();
        panel.openingImport = false;
        return panel;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        openingVersion++;
        webCam = true;
        scale = 1f;
        if (image != null) image.transform.localScale = Vector3.One;
        ResetSlider();
        ShowMessage(null);
        ClearImported();
        create?.SetActive(false);
        ShowCameraButtons(captured: false, canSwap: false);
        selfie?.SetActive(!openingImport);
        cameraView?.SetActive(!openingImport);
    }

    protected override void OnDisable()
    {
        openingVersion++;
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        imageShown?.Destroy();
        previewShown?.Destroy();
    }

    public void ResetSlider()
    {
        if (slider != null) slider.SetValueWithoutNotify((slider.minValue + slider.maxValue) / 2);
    }

    public void ShowMessage(string? term)
    {
        if (message == null) return;
        message.text = term == null ? "" : LocalizationManager.Term(term);
        message.gameObject.SetActive(term != null);
    }

    public void ShowCameraButtons(bool captured, bool canSwap)
    {
        selfie?.SetActive(!captured);
        apply?.SetActive(captured);
        retake?.SetActive(captured);
        swap?.SetActive(canSwap && !captured);
    }

    public void OnClickGrallery() => Pickimage();

    /// <summary>The file chooser; a chosen file opens in the framing view, a cancel changes nothing.</summary>
    public void Pickimage() => ImageFilePicker.Pick(path =>
    {
        if (path != null && this.isLive) LoadImageFile(path);
    });

    /// <summary>Decodes the file in the background; the panel shows a message meanwhile and when the file cannot be used.</summary>
    public void LoadImageFile(string path) => Decode(shortSide => OutsideImageDecoder.Decode(path, shortSide));

    private void Decode(Func<int, PixelImage> decode)
    {
        var version = ++openingVersion;
        ShowMessage(OpeningTerm);
        var shortSide = frameSize;
        Task.Run(() =>
        {
            try
            {
                var decoded = decode(shortSide);
                MainThreadDispatcher.Enqueue(() => Opened(version, decoded, null));
            }
            catch (ImageOpenException e)
            {
                Log.Warning($"Image not opened: {e.Message}");
                MainThreadDispatcher.Enqueue(() => Opened(version, null, e.Term));
            }
        });
    }

    private void Opened(int version, PixelImage? decoded, string? failure)
    {
        if (!this.isLive || version != openingVersion) return;
        if (decoded == null)
        {
            ShowMessage(failure);
            return;
        }
        ShowMessage(null);
        LoadImage(decoded);
    }

    /// <summary>Switches to framing the imported image: resized so its shorter side is the frame, opaque, the frame in the middle.</summary>
    public void LoadImage(PixelImage decoded)
    {
        webCam = false;
        apply?.SetActive(true);
        selfie?.SetActive(false);
        retake?.SetActive(false);
        swap?.SetActive(false);
        cameraView?.SetActive(false);
        create?.SetActive(true);
        scale = 1f;

        var (width, height) = CreateFraming.FitSize(decoded.width, decoded.height, frameSize);
        var fitted = PointScaler.Scale(decoded, width, height);
        var pixels = (Color32[])fitted.pixels.Clone();
        CreateFraming.MakeOpaque(pixels);
        imageTexture = fitted with { pixels = pixels };
        originalWidth = width;
        ShowImported(imageTexture, CreateFraming.InitialPosition(width, height, frameSize));
        UpdateTexture();
        GameData.typeCreate = GallerySource;
        GameData.locationStart = StartLocation;
        Log.Info($"Photo of {decoded.width} x {decoded.height} ready to frame");
    }

    private void ShowImported(PixelImage imported, Vector2 position)
    {
        if (image == null) return;
        imageShown?.Destroy();
        imageShown = imported.ToTexture();
        image.texture = imageShown;
        image.pointSampled = true;
        image.rectTransform.sizeDelta = new Vector2(imported.width, imported.height);
        image.transform.localScale = Vector3.One;
        image.rectTransform.anchoredPosition = position;
    }

    /// <summary>Where the imported image sits under the frame (its bottom-left corner, frame pixels).</summary>
    public Vector2 ImagePosition => image?.rectTransform.anchoredPosition ?? Vector2.Zero;

    /// <summary>Moves and zooms the imported image, kept over the whole frame, then cuts the frame again.</summary>
    public void MoveImage(Vector2 position, float zoom)
    {
        if (image == null || imageTexture == null) return;
        scale = Math.Clamp(zoom, CreateFraming.MinZoom, CreateFraming.MaxZoom);
        image.transform.localScale = new Vector3(scale, scale, 1);
        image.rectTransform.anchoredPosition = CreateFraming.ClampPosition(position, imageTexture.width, imageTexture.height, scale, frameSize);
        UpdateTexture();
    }

    /// <summary>Cuts the frame out of the imported image, then pixelates it.</summary>
    public void UpdateTexture()
    {
        if (imageTexture == null) return;
        frameTexture = CreateFraming.Cut(imageTexture, scale, ImagePosition, frameSize);
        UpdateColorTexture();
    }

    /// <summary>The frame pixelated by the slider, shown in the preview as the picture a confirm makes: its colours and its cells.</summary>
    public void UpdateColorTexture()
    {
        if (frameTexture == null) return;
        var side = CreateFraming.PixelatedSide(frameTexture.width, PixelFactor);
        colorTexture = PointScaler.Scale(frameTexture, side, side);
        ShowCells(side);
        pendingCells = colorTexture;
        LimitPreviewColours();
    }

    // The colour limit of a large square takes longer than a frame: it runs off the main thread, one at a
    // time, always on the newest square, so dragging and the slider stay smooth and the preview follows.
    private void LimitPreviewColours()
    {
        if (limiting || pendingCells is not { } cells) return;
        pendingCells = null;
        limiting = true;
        var (cap, version) = (ColorCap, openingVersion);
        Task.Run(() =>
        {
            var limited = Limit(cells, cap);
            MainThreadDispatcher.Enqueue(() =>
            {
                limiting = false;
                if (!this.isLive) return;
                if (version == openingVersion)
                {
                    previewCells = limited;
                    ShowPreview();
                }
                LimitPreviewColours();
            });
        });
    }

    /// <summary>The cell count the slider gives, for the camera's square as for an imported image.</summary>
    public void ShowCells(int side)
    {
        if (cells == null) return;
        cells.text = LocalizationManager.Format(CellsTerm, side);
        cells.gameObject.SetActive(true);
    }

    private void ShowPreview()
    {
        if (preview == null || previewCells == null) return;
        previewScreenSide = preview.rectTransform.screenRect.width;
        previewShown?.Destroy();
        previewShown = CellGridPreview.Render(previewCells, previewScreenSide).ToTexture();
        preview.texture = previewShown;
        preview.pointSampled = true;
    }

    // The grid follows the view's size on screen: a resized window or the first layout redraws it.
    protected override void LateUpdate()
    {
        if (preview != null && previewCells != null && preview.rectTransform.screenRect.width != previewScreenSide) ShowPreview();
    }

    public void OnSliderChanged(float _)
    {
        if (camTex is { stop: true }) camTex.UpdateColorCameraVirtual();
        else if (!webCam) UpdateColorTexture();
    }

    private void ClearImported()
    {
        imageTexture = frameTexture = colorTexture = previewCells = pendingCells = null;
        cells?.gameObject.SetActive(false);
        if (preview != null) preview.texture = null;
        if (image != null) image.texture = null;
    }
}
