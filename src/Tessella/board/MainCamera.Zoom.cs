using System.Collections;
using Tessella.Engine;

namespace Tessella.Board;

/// <summary>
/// Zooming and moving the board camera: the zoom button, the wheel, the keys, the shake, and the late
/// clamp that keeps the view over the picture.
/// </summary>
public sealed partial class MainCamera
{
    public const float ZoomButtonThreshold = 0.5f;
    public const float ShakeStepSeconds = 0.1f;
    public const float ShakeCounterStep = 0.02f;
    /// <summary>Keyboard pan speed in view heights per second.</summary>
    public const float KeyPanSpeed = 1.2f;
    /// <summary>Keyboard zoom speed in wheel steps per second.</summary>
    public const float KeyZoomSteps = 6f;

    /// <summary>The gameplay screen's zoom button: out when mostly zoomed in, else back in.</summary>
    public void ZoomCameraClick()
    {
        if (CameraRules.ZoomLevel(mainCamera.orthographicSize, minOrthographicSize, maxOrthographicSize) > ZoomButtonThreshold)
        {
            UIGamePlay.instance?.updateLatZoomIn(mainCamera.orthographicSize);
            StartCoroutine(ZoomOut());
        }
        else ZoomIn();
    }

    /// <summary>Back to the view the last zoom-out left, or a comfortable cell size when there is none.</summary>
    public void ZoomIn()
    {
        var screen = UIGamePlay.instance;
        var remembered = screen?.lastCamSize ?? 0;
        var size = remembered != 0 ? remembered : ReadableSize;
        var centre = screen?.lastPos ?? Vector3.Zero;
        var target = CameraRules.FocusTarget(new Vector3(centre.X, centre.Y, CameraZ), RestPoint, minOrthographicSize, mainCamera.aspect, widthStartCam, heighStartCam);
        autoZoom = true;
        MoveAndResize(target, size, FocusSeconds);
        if (screen != null) screen.lastPos = Vector3.Zero;
    }

    /// <summary>Wheel steps over a screen point (forward zooms in), keeping that point under the pointer.</summary>
    public void WheelZoom(Vector2 screen, float steps)
    {
        if (autoZoom || steps == 0 || TutorialSuggest.HoldsView) return;
        var size = mainCamera.orthographicSize;
        var newSize = CameraRules.WheelSize(size, steps, wheelStep, minOrthographicSize, maxOrthographicSize);
        if (newSize == size) return;
        var pointer = mainCamera.ScreenToWorldPoint(new Vector3(screen, 0));
        var position = mainCamera.transform.position;
        var moved = CameraRules.ZoomAround(new Vector2(position.X, position.Y), new Vector2(pointer.X, pointer.Y), size, newSize);
        mainCamera.transform.position = new Vector3(moved, CameraZ);
        UpdateOrthographicSize(newSize);
        if (newSize < size) playerZoomedIn = true;
    }

    /// <summary>Arrow keys: pan by a direction (unit per axis) over this frame.</summary>
    public void KeyPan(Vector2 direction)
    {
        if (autoZoom || direction == Vector2.Zero || mainCamera.orthographicSize >= maxOrthographicSize) return;
        var step = direction * (KeyPanSpeed * mainCamera.orthographicSize * Time.deltaTime);
        mainCamera.transform.position += new Vector3(step, 0);
    }

    /// <summary>+/- keys held: zoom around the view's centre over this frame (positive zooms in).</summary>
    public void KeyZoom(float direction) => KeyZoomNotch(direction * KeyZoomSteps * Time.deltaTime);

    /// <summary>+/- pressed: wheel notches around the view's centre (positive zooms in).</summary>
    public void KeyZoomNotch(float notches)
    {
        if (notches == 0) return;
        var centre = mainCamera.WorldToScreenPoint(mainCamera.transform.position);
        WheelZoom(new Vector2(centre.X, centre.Y), notches);
    }

    /// <summary>A short sideways shake whose size follows the zoom.</summary>
    public void Shake(float duration, float magnitude) => StartCoroutine(ShakeRoutine(duration, magnitude));

    private IEnumerator ShakeRoutine(float duration, float magnitude)
    {
        var t = mainCamera.transform;
        var rest = t.localPosition;
        var d = magnitude * mainCamera.orthographicSize / maxOrthographicSize;
        for (var elapsed = 0f; elapsed < duration; elapsed += ShakeCounterStep)
        {
            d = -d;
            t.localPosition += new Vector3(d, 0, 0);
            yield return new WaitForSeconds(ShakeStepSeconds);
        }
        t.localPosition = rest;
    }

    /// <summary>Keeps the camera within the pan limits of its view size.</summary>
    public void CheckZoomMinCam()
    {
        var board = InitNumberColoring.instance;
        if (board == null) return;
        var gray = board.m_grayRenderer;
        var limits = CameraRules.Limits(RestPoint, new Vector2(gray.transform.position.X, gray.transform.position.Y), gray.bounds.height,
            mainCamera.orthographicSize, mainCamera.aspect, minOrthographicSize, maxOrthographicSize, widthStartCam);
        (minX, maxX, minY, maxY) = (limits.minX, limits.maxX, limits.minY, limits.maxY);
        var t = mainCamera.transform;
        t.position = limits.Clamp(t.position);
    }
}
