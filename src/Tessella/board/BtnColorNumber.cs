using Tessella.Engine;
using Tessella.Services;
using Tessella.Shell;

namespace Tessella.Board;

/// <summary>
/// One palette button: its colour and number, this colour's progress ring, the completion look, and the
/// press that selects the number (a quick second press looks for an unpainted cell of it).
/// </summary>
public sealed partial class BtnColorNumber : Component
{
    public const float DoubleTapSeconds = 0.3f;
    public const float HideAfterCompleteSeconds = 0.8f;
    public const string SearchPixelSetting = "search_pixel_enabled";

    public int number;
    public Image colorBtn = null!;
    /// <summary>The colour-vision aid's pattern for this number and the plain disc under the number.</summary>
    public Image pattern = null!;
    public Image patternBacking = null!;
    public Text txtNumber = null!;
    public Image uiProcess = null!;
    public Image uiProcessParent = null!;
    public Image checkComplete = null!;
    public GameObject anim = null!;
    public Transform posChoiced = null!;
    public GameObject? imgChoice;
    public float totalPixel;
    public int click;
    public float timerClick;

    private Color color;
    private bool listening;

    public bool completed => uiProcess.fillAmount == 1f;

    public void InitBtn(int number, Color color, GameObject? imgChoice)
    {
        this.number = number;
        this.imgChoice = imgChoice;
        this.color = color;
        txtNumber.text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ShowColourVision();
    }

    /// <summary>
    /// The button's colours as the player's colour-vision choice shows them: the pattern of this number with
    /// an aid on, and the colour as the chosen vision type sees it while simulating. The selection keeps the true colour.
    /// </summary>
    private void ShowColourVision()
    {
        var shown = ColourVisionAid.Simulating ? ColourSimulation.Simulate(color, ColourVisionAid.Vision) : color;
        colorBtn.color = shown;
        txtNumber.color = NumberColorOn(shown);
        checkComplete.color = txtNumber.color;
        uiProcessParent.color = txtNumber.color.WithAlpha(RingBackgroundAlpha);
        uiProcess.color = shown;
        var aid = ColourVisionAid.On;
        pattern.gameObject.SetActive(aid);
        patternBacking.gameObject.SetActive(aid);
        if (!aid) return;
        pattern.sprite = ColourPatterns.ButtonSprite(number);
        pattern.color = txtNumber.color.WithAlpha(PatternAlpha);
        patternBacking.color = shown;
    }

    protected override void Start()
    {
        ColourVisionAid.Changed += ShowColourVision;
        SetProgressUI();
    }

    protected override void OnDestroy()
    {
        ColourVisionAid.Changed -= ShowColourVision;
        if (listening) EventDispatcher.Instance.RemoveListener(EventID.DoPaint, OnDoPaint);
    }

    public void SetProgressUI()
    {
        var board = InitNumberColoring.instance;
        if (board == null) return;
        totalPixel = board.numTileStart.TryGetValue(number, out var cells) ? cells : 0;
        if (!listening)
        {
            EventDispatcher.Instance.RegisterListener(EventID.DoPaint, OnDoPaint);
            listening = true;
        }
        if (board.numTileUnPainted.TryGetValue(number, out var left) && left > 0 && totalPixel > 0)
            uiProcess.fillAmount = 1 - left / totalPixel;
        else
        {
            uiProcess.fillAmount = 1;
            CompleteNumberColor();
        }
    }

    public void OnClick()
    {
        if (!Select()) return;
        click++;
        if (click > 1 && RemoteConfigManager.GetBool(SearchPixelSetting))
        {
            InitNumberColoring.instance?.ZoomAndMoveCamLookAtTileSelected();
            click = 0;
            timerClick = 0;
            GameAnalytics.LogSearchPixel(GameData.keyImageChoice.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Selects this number as a press does, without counting towards a double press; false when it is finished.</summary>
    public bool Select()
    {
        if (completed) return false;
        if (imgChoice != null)
        {
            imgChoice.transform.SetParent(posChoiced, false);
            imgChoice.transform.localPosition = Vector3.Zero;
            imgChoice.SetActive(true);
        }
        GameController.instance?.itemController?.Deselect();
        GameData.selectedNumber = number;
        InitNumberColoring.instance?.SetHighLight(number);
        GameData.selectedColor = color;
        Log.Info($"Number {number} selected");
        return true;
    }

    protected override void Update()
    {
        if (click == 0) return;
        timerClick += Time.deltaTime;
        if (timerClick <= DoubleTapSeconds) return;
        click = 0;
        timerClick = 0;
    }

    private void OnDoPaint(object? payload)
    {
        if (payload is int remaining && ItemManager.numberChoice == number) UpdateProcessUI(remaining);
    }

    public void UpdateProcessUI(int remaining)
    {
        if (ItemManager.numberChoice != number || totalPixel <= 0) return;
        uiProcess.fillAmount = 1 - remaining / totalPixel;
        if (uiProcess.fillAmount == 1f) CompleteNumberColor();
    }

    /// <summary>The colour is done: check mark and animation, then the button leaves the strip.</summary>
    public void CompleteNumberColor()
    {
        anim.SetActive(true);
        checkComplete.gameObject.SetActive(true);
        txtNumber.gameObject.SetActive(false);
        uiProcess.gameObject.SetActive(false);
        uiProcessParent.gameObject.SetActive(false);
        StartCoroutine(Helper.StartAction(() => gameObject.SetActive(false), HideAfterCompleteSeconds));
    }
}
