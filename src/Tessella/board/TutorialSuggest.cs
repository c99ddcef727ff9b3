using System.Collections;
using Tessella.Engine;
using Tessella.Services;
using Tessella.Shell;

namespace Tessella.Board;

/// <summary>
/// The first picture's guided tutorial: zoom in, tap the cell the hand shows, then drag where the second
/// hand slides. It moves the camera to each place, can be skipped, ends with a finish panel, and runs
/// once per install (leaving the gameplay screen ends it for good).
/// </summary>
public sealed partial class TutorialSuggest : Component
{
    public const float TapFinishDelaySeconds = 0.3f;
    public const float FinishDelaySeconds = 1.5f;
    public const float TapHandMoveSeconds = 0.25f, HoldHandMoveSeconds = 0.35f;
    public const float HandAnimSeconds = 0.7f;
    /// <summary>The hands' scale is the view size over this, so they keep their size on screen.</summary>
    public const float HandScaleDivisor = 0.33f;
    /// <summary>How far above its cell's middle the tap hand rests, in cells: it taps down onto the middle.</summary>
    public const float TapLift = 0.35f;
    /// <summary>The drag hand sweeps over at most this many further cells of the number.</summary>
    public const int DragCells = 3;
    public const float ResetViewSeconds = 1f, LoadingSeconds = 1.8f;
    /// <summary>The drag hand aims at a row this many rows from the tapped one, or as far as the nearest long row.</summary>
    public const int MinRowStep = 3, LongRowCells = 6, EdgeColumns = 2, EdgeInset = 3;
    public const float MaxCornerDistance = 1000f;

    public static TutorialSuggest? instance { get; private set; }

    /// <summary>The tutorial runs on the first picture of an install, on a gameplay screen that has one.</summary>
    public static bool Running => GameData.newTutorial && GameData.newPlayer && instance is { isLive: true, isActiveAndEnabled: true };
    /// <summary>After the zoom step the camera stays where the tutorial puts it.</summary>
    public static bool HoldsView => Running && instance!.finishZoomTut;
    public static bool AllowsTaps => !Running || instance!.finishZoomTut;
    public static bool AllowsStrokes => !Running || instance!.finishTapTut;

    public bool finishZoomTut, finishTapTut;
    public GameObject? tutZoom, tutTap, tutHold;
    public Transform? handTap, handHold;
    public GameObject? panelTutorial, panelFinishTut, panelItem, btnClose, btnBack, animLoad, showHideBanner;
    public MainCamera cameraController = null!;
    public Camera? mainCamera, fixedCamera;
    public List<Vector3> vtPixels = [];
    public Dictionary<int, List<(int x, int y)>> pixels = new();
    public (int x, int y) vtPosTap, vtPosHold;
    public float grayWidthX, grayWidthY, borderX, borderY;

    /// <summary>The tutorial's steps are on screen: the copy highlight layer stays hidden meanwhile.</summary>
    public bool stepsShown { get; private set; }
    private bool over;
    private Coroutine? tapAnim, holdAnim, closing;

    protected override void OnEnable()
    {
        instance = this;
        SetHand(handTap, false);
        SetHand(handHold, false);
        panelFinishTut?.SetActive(false);
        animLoad?.SetActive(false);
        if (GameData.newTutorial && GameData.newPlayer)
        {
            finishZoomTut = finishTapTut = over = false;
            stepsShown = true;
            showHideBanner?.SetActive(true);
            panelTutorial?.SetActive(true);
            ShowStep(tutZoom);
            panelItem?.SetActive(false);
            btnBack?.SetActive(false);
            btnClose?.SetActive(true);
            if (GameData.curPic is { } picture) GameAnalytics.LogTutorialBegin(picture);
        }
        else
        {
            stepsShown = false;
            panelTutorial?.SetActive(false);
            btnClose?.SetActive(false);
            showHideBanner?.SetActive(false);
        }
    }

    protected override void OnDisable()
    {
        StopHands();
        stepsShown = false;
        panelItem?.SetActive(true);
        btnBack?.SetActive(true);
        if (instance == this) instance = null;
    }

    // The copy layer is made at the end of the board's set-up, frames after the tutorial starts.
    protected override void LateUpdate()
    {
        if (stepsShown) InitNumberColoring.instance?.ShowHighlight(false);
    }

    /// <summary>The zoom step is done: the tap instruction replaces the zoom one.</summary>
    public void FinishZoomTut() => ShowStep(tutTap);

    /// <summary>Puts the tap hand on the cell nearest the view's centre and brings the camera there.</summary>
    public void MoveCamFinishZoom(float x, float y)
    {
        var board = InitNumberColoring.instance;
        if (board == null) return;
        CollectCells(board);
        var nearest = NearestCell(new Vector2(x, y));
        if (nearest < 0) return;
        var cell = cellOrder[nearest];
        vtPosTap = cell;
        var corner = vtPixels[nearest];
        // The hand rests a little above the cell and taps down onto its middle.
        PlaceHand(handTap, corner, new Vector2(0, TapLift));
        MoveCamera(corner, TapHandMoveSeconds, () =>
        {
            Log.Info("Tutorial: tap step shown");
            tapAnim = StartHandAnim(handTap, new Vector2(0, -TapLift));
        });
    }

    /// <summary>The tap step is done: the drag instruction shows and the drag hand goes a few rows away.</summary>
    public void FinishTapTut()
    {
        if (over) return;
        ShowStep(tutHold);
        var board = InitNumberColoring.instance;
        if (board == null) return;
        CollectRows(board, GameData.selectedNumber);
        vtPosHold = DragTarget(pixels, vtPosTap, vtPosHold);
        var corner = Corner(vtPosHold.x, vtPosHold.y);
        var run = DragRun(pixels, vtPosHold);
        StopAnim(ref tapAnim, handTap);
        SetHand(handTap, false);
        PlaceHand(handHold, corner);
        MoveCamera(corner, HoldHandMoveSeconds, () =>
        {
            Log.Info("Tutorial: drag step shown");
            holdAnim = StartHandAnim(handHold, new Vector2(run, 0));
        });
    }

    /// <summary>The first stroke ended the tutorial: the finish panel shows.</summary>
    public void FinishTut()
    {
        if (over || !Running) return;
        over = true;
        var picture = GameData.curPic;
        if (cameraController.hold && picture != null) GameAnalytics.LogTutorialComplete(picture, false);
        if (panelFinishTut != null)
        {
            panelFinishTut.SetActive(true);
            if (panelFinishTut.transform.childCount > 0) UIGamePlay.ShowPanelAnim(panelFinishTut.transform.GetChild(0).gameObject);
        }
        GameData.newTutorial = false;
        StopHands();
        btnClose?.SetActive(false);
        Log.Info("Tutorial finished: its finish panel shown");
    }

    /// <summary>The skip button and the finish panel's button: back to normal painting, the view reset.</summary>
    public void CloseFinishTutUI()
    {
        if (GameData.newTutorial && GameData.newPlayer && GameData.curPic is { } picture) GameAnalytics.LogTutorialComplete(picture, true);
        over = true;
        if (closing != null) StopCoroutine(closing);
        closing = StartCoroutine(Close());
    }

    private IEnumerator Close()
    {
        GameData.newTutorial = false;
        panelFinishTut?.SetActive(false);
        panelItem?.SetActive(true);
        btnBack?.SetActive(true);
        btnClose?.SetActive(false);
        animLoad?.SetActive(true);
        panelTutorial?.SetActive(false);
        StopHands();
        yield return new WaitForSeconds(ResetViewSeconds);
        ResetView();
        yield return new WaitForSeconds(LoadingSeconds - ResetViewSeconds);
        animLoad?.SetActive(false);
        showHideBanner?.SetActive(false);
        stepsShown = false;
        InitNumberColoring.instance?.ShowHighlight(true);
        closing = null;
        Log.Info("Tutorial closed: painting as usual");
    }

    private void ResetView()
    {
        cameraController.UpdateOrthographicSize(cameraController.maxOrthographicSize);
        if (GameData.curPic?.Surprise == true && InitNumberColoring.instance is { } board)
        {
            board.m_grayRenderer.gameObject.SetActive(false);
            board.surprised.material.color = Color.white;
        }
    }

    private void ShowStep(GameObject? step)
    {
        foreach (var panel in new[] { tutZoom, tutTap, tutHold }) panel?.SetActive(panel == step);
    }
}
