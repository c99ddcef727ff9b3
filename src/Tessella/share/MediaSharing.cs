using System.Collections;
using Tessella.Board;
using Tessella.Engine;
using Tessella.Home;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Share;

/// <summary>
/// The finished-picture screen: the picture in colour, its time-lapse replayed from the recorded steps
/// over a faint gray outline, two suggestions and the way back to the library. Rebuilt each time it is
/// shown; the replay only ever changes its own canvas.
/// </summary>
public sealed partial class MediaSharing : Component
{
    public const float ColorLongSide = 650f;
    public const float ReplayPixelsPerUnit = 100f;
    public const int CategoryOfMorePictures = 0;

    public static MediaSharing? instance { get; private set; }

    public Texture2D? texColorLocal;
    public Texture2D? colorTexSave;
    public Texture2D? texGrayLocal;
    public Color[] colors = [];
    public Color[] dataColor = [];
    public Texture2D? texGray;
    public IReadOnlyList<HistoryStep> historySteps = [];
    public short[] historyIntSteps = [];
    public int index_;
    public Image? imgShow;
    /// <summary>Glitter over the finished picture, on when the player's glitter setting is.</summary>
    public Tessella.Glitter.ImageGlitterAdapter? glitterAdapter;
    public GameObject? processing, done, copied;
    public Image? doneFill;

    private Coroutine? replay;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        texGray?.Destroy();
        texGrayLocal?.Destroy();
    }

    /// <summary>Back: a running export is cancelled, else the open card closes, else the screen goes home.</summary>
    public void Back()
    {
        if (IsExporting) CancelExport();
        else if (done is { active: true }) CloseDone();
        else if (failed is { active: true }) CloseFailure();
        else if (shareSheet is { active: true }) CloseShareSheet();
        else Close();
    }

    /// <summary>Shows the screen for the open picture (<see cref="GameData.curPic"/>).</summary>
    public static void Show() => instance?.gameObject.SetActive(true);

    public static void Hide() => instance?.gameObject.SetActive(false);

    public static bool IsShown => instance is { destroyed: false, gameObject.activeInHierarchy: true };

    protected override void OnEnable()
    {
        index_ = 0;
        if (GameData.curPic?.OriginalData is not { } original || GameData.CurColorTexture == null) return;
        texGrayLocal?.Destroy();
        texGrayLocal = Store.Helper.CreateTextureFromBytes(Store.Helper.ConvertToGrayScale(original));
        texColorLocal = colorTexSave = GameData.CurColorTexture;
        ShowImage();
        processing?.SetActive(false);
        done?.SetActive(false);
        copied?.SetActive(false);
        shareSheet?.SetActive(false);
        showFolder?.SetActive(false);
        if (doneFill != null) doneFill.fillAmount = 0;
        Log.Info($"Finished picture {GameData.curPic.id} shown");
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        replay = null;
        // Nothing half-made is left behind when the player leaves during an export.
        CancelExport();
    }

    private void ShowImage()
    {
        var gray = texGrayLocal!;
        colors = gray.GetPixels32().Select(c => (Color)c).ToArray();
        dataColor = ReplayStartImage.From(gray.GetPixels32());
        texGray?.Destroy();
        texGray = CanvasFromStart();
        if (imgShow != null)
        {
            imgShow.sprite = new Sprite(texColorLocal!, new Rect(0, 0, gray.width, gray.height));
            imgShow.pointSampled = true;
        }
        if (glitterAdapter != null) glitterAdapter.GlitterEnabled = GameData.sparkle;
        var history = DataContainer.Instance.HistoryForPictureId(GameData.curPic!.id);
        historySteps = history.Steps;
        historyIntSteps = history.IntSteps;
        index_ = 0;
    }

    private Texture2D CanvasFromStart()
    {
        var gray = texGrayLocal!;
        var canvas = new Texture2D(gray.width, gray.height) { filterMode = FilterMode.Point };
        canvas.SetPixels32(dataColor.Select(c => (Color32)c).ToArray());
        canvas.Apply(false, false);
        return canvas;
    }

    /// <summary>The replay button: the time-lapse again from the faint gray start.</summary>
    public void Restart()
    {
        if (texGrayLocal == null || texColorLocal == null) return;
        StopAllCoroutines();
        texGray?.Destroy();
        texGray = CanvasFromStart();
        index_ = 0;
        replay = StartCoroutine(Replay());
        Log.Info($"Replay of picture {GameData.curPic?.id} started");
    }

    public bool IsReplaying => replay != null;

    private IEnumerator Replay()
    {
        var total = historySteps.Count;
        var batch = ReplayPacing.BatchSize(total);
        var pause = ReplayPacing.TickLength(total);
        var canvas = texGray!;
        while (index_ < total)
        {
            for (var k = 0; k < batch && index_ < total; k++)
            {
                var step = historySteps[index_];
                canvas.SetPixel32(step.x, step.y, texColorLocal!.GetPixel32(step.x, step.y));
                if (imgShow != null && imgShow.sprite?.texture != canvas) imgShow.sprite = new Sprite(canvas);
                index_++;
            }
            canvas.Apply(false, false);
            yield return new WaitForSeconds(pause);
        }
        yield return null;
        replay = null;
        Log.Info($"Replay of picture {GameData.curPic?.id} finished");
    }

    /// <summary>The more-pictures button: back to the library's first category.</summary>
    public void ShowMorePic()
    {
        CanvasControll.instance?.ShowHome();
        UIMainManager.instance?.showSeeAll();
        CategoryList.instane?.SeeAllCategory(CategoryOfMorePictures);
        Hide();
    }

    /// <summary>The close button: home, where the player came from.</summary>
    public void Close()
    {
        CanvasControll.instance?.ShowHome();
        Hide();
    }
}
