using System.Collections;
using Tessella.Engine;

namespace Tessella.Board;

/// <summary>
/// The board's gestures: what a press, a drag and a release on the board mean (tap, pan, paint
/// stroke, automatic zoom-in), fed by the board's pointer input.
/// </summary>
public sealed partial class MainCamera
{
    /// <summary>A drag that starts sooner than this after the press pans; later it paints.</summary>
    public const float PanWindowSeconds = 0.1f;
    /// <summary>How long a press waits before it zooms a fully zoomed-out board in.</summary>
    public const float AutoZoomDelaySeconds = 0.05f;
    public const float FocusSeconds = 0.2f;

    public Vector3 beginTouchPosition, beginCamPosition;
    public float minX, maxX, minY, maxY;
    /// <summary>Time at which the last single press began.</summary>
    public float timer;
    public bool dragging, stopDraw, holdCam, mutilTouch, onDrag;
    /// <summary>A tap / a stroke happened.</summary>
    public bool tap, hold;
    /// <summary>Pointers down on the board now.</summary>
    public int touchCount { get; private set; }

    /// <summary>A press on the board: remember when, and zoom in shortly after if fully zoomed out.</summary>
    public void TouchBegan(bool mayAutoZoom = true)
    {
        touchCount = 1;
        if (autoZoom) return;
        timer = Time.time;
        // Once the tutorial's zoom step is done the view stays where the tutorial put it.
        if (mayAutoZoom && !TutorialSuggest.HoldsView) StartCoroutine(AutoZoomStart());
    }

    public IEnumerator AutoZoomStart()
    {
        yield return new WaitForSeconds(AutoZoomDelaySeconds);
        if (touchCount != 1 || !CheckOrthographicSizeZoom()) yield break;
        FocusAtScreenPoint(PointerPosition);
    }

    /// <summary>
    /// A click released sooner than the automatic zoom waits: the same zoom-in, so that a quick click on a
    /// fully zoomed-out board zooms in rather than doing nothing.
    /// </summary>
    public void QuickTapZoom(Vector2 screen)
    {
        if (!autoZoom && !stopDraw && !TutorialSuggest.HoldsView && CheckOrthographicSizeZoom()) FocusAtScreenPoint(screen);
    }

    private void FocusAtScreenPoint(Vector2 screen)
    {
        var board = InitNumberColoring.instance;
        if (board == null || !board.TryHitBoard(mainCamera, screen, out var world)) return;
        stopDraw = true;
        StartCoroutine(ZoomCamFocus(ReadableSize, world));
    }

    /// <summary>Zooms to endScale around pos, only from a nearly fully zoomed-out view.</summary>
    public IEnumerator ZoomCamFocus(float endScale, Vector3 pos)
    {
        if (!CheckOrthographicSizeZoom()) yield break;
        autoZoom = true;
        var target = CameraRules.FocusTarget(new Vector3(pos.X, pos.Y, CameraZ), RestPoint, minOrthographicSize, mainCamera.aspect, widthStartCam, heighStartCam);
        MoveAndResize(target, endScale, FocusSeconds);
    }

    private void MoveAndResize(Vector3 target, float size, float seconds)
    {
        // Every automatic zoom answers a player's tap, button or search: once there, the player has zoomed.
        var zoomsIn = size < mainCamera.orthographicSize;
        var t = mainCamera.transform;
        t.DOKill();
        t.DOMove(target, seconds).SetEase(Ease.Linear).OnComplete(() => { if (touchCount == 0) autoZoom = false; });
        Tween.To(() => mainCamera.orthographicSize, v => mainCamera.orthographicSize = v, size, seconds)
            .SetEase(Ease.Linear).SetTarget(t).OnComplete(() =>
            {
                UpdateOrthographicSize(size);
                if (zoomsIn) playerZoomedIn = true;
            });
    }

    public void OnBeginDrag(Vector2 screen)
    {
        if (autoZoom || touchCount != 1) return;
        beginTouchPosition = DragCamera.ScreenToWorldPoint(new Vector3(screen, 0));
        beginCamPosition = mainCamera.transform.position;
    }

    /// <summary>A drag step with the pointer position and its movement since the last step, in screen pixels.</summary>
    public void OnDrag(Vector2 screen, Vector2 delta)
    {
        if (autoZoom || holdCam) return;
        if (Time.time - timer < PanWindowSeconds)
        {
            if (!onDrag) stopDraw = dragging = onDrag = true;
        }
        else if (!onDrag)
        {
            dragging = false;
            if (!mutilTouch)
            {
                stopDraw = false;
                if (!ItemManager.UseItem()) PaintStroke(screen, delta);
            }
        }
        if (stopDraw || dragging) Pan(screen);
    }

    /// <summary>A drag that must pan whenever it starts (the right or middle button).</summary>
    public void BeginPan()
    {
        stopDraw = dragging = onDrag = true;
    }

    private void PaintStroke(Vector2 screen, Vector2 delta)
    {
        brush = true;
        if (touchCount != 1 || !TutorialSuggest.AllowsStrokes) return;
        hold = true;
        var board = InitNumberColoring.instance;
        if (board == null) return;
        // Points one pixel apart, so that a fast stroke skips no cell.
        var m = MathF.Max(1, MathF.Max(MathF.Abs(delta.X), MathF.Abs(delta.Y)));
        var k = 1;
        do
        {
            board.TryClickPixel(screen - delta + delta * k / m);
            k++;
        } while (k < m);
    }

    private void Pan(Vector2 screen)
    {
        if (mainCamera.orthographicSize >= maxOrthographicSize) return;
        var w = DragCamera.ScreenToWorldPoint(new Vector3(screen, 0));
        var dragDelta = w - beginTouchPosition;
        mainCamera.transform.position = new Vector3(beginCamPosition.X - dragDelta.X, beginCamPosition.Y - dragDelta.Y, CameraZ);
    }

    public void OnEndDrag()
    {
        onDrag = false;
        brush = false;
    }

    public void OnPointerUp()
    {
        touchCount = 0;
        TutorialPointerUp();
        autoZoom = false;
        timer = 0;
        stopDraw = holdCam = dragging = false;
    }

    /// <summary>A press and release on the board without a drag.</summary>
    public void TapPixel(Vector3 posMouseDown)
    {
        if (!dragging && !stopDraw && !mutilTouch && !CheckOrthographicSizeZoom() && !IsPointerOverUIObject())
        {
            brush = false;
            if (touchCount == 1 && TutorialSuggest.AllowsTaps)
            {
                tap = true;
                InitNumberColoring.instance?.TryClickPixel(new Vector2(posMouseDown.X, posMouseDown.Y));
            }
        }
        mutilTouch = dragging = stopDraw = holdCam = false;
    }

    /// <summary>Drags convert through the camera that never moves, so a pan does not feed back on itself.</summary>
    private Camera DragCamera => fixedCam ?? mainCamera;

    private static Vector2 PointerPosition => Input.mousePosition;
}
