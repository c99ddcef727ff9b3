using Tessella.Engine;

namespace Tessella.Board;

/// <summary>
/// The board camera's controller: view-size limits, reset, and the camera side of the completion
/// sequence. Gestures build on these fields.
/// </summary>
public sealed partial class MainCamera : Component
{
    public const float CameraZ = -10f;
    public const float NearlyZoomedOut = 0.9f;

    /// <summary>The board camera (moves and zooms) and the fixed camera (same view size, never moves).</summary>
    public Camera mainCamera = null!;
    public Camera? fixedCam;

    public float minOrthographicSize = 0.8f;
    public float maxOrthographicSize = 8f;
    public float heighStartCam, widthStartCam;
    public Vector3 startPos;
    public Vector3 startCam = new(0, 0, CameraZ);
    /// <summary>A paint stroke is in progress.</summary>
    public bool brush;
    public bool autoZoom;
    public bool isFinishCamZooming;
    /// <summary>Zoom step from 0 (fully out) to 10 (fully in).</summary>
    public int zoom;
    public event Action? OnCameraUpdate;

    private float configuredMaxOrthographicSize, appliedAspect;

    protected override void Awake()
    {
        configuredMaxOrthographicSize = maxOrthographicSize;
        appliedAspect = mainCamera.aspect;
        ApplyScreenAspect(appliedAspect);
    }

    protected override void Start() => startPos = mainCamera.transform.position;

    /// <summary>Picks the largest view size for the screen's aspect (portrait width ÷ height).</summary>
    public void ApplyScreenAspect(float aspect)
    {
        var (max, setCamera) = MaxOrthographicSizeFor(aspect, maxOrthographicSize);
        maxOrthographicSize = max;
        if (setCamera) UpdateOrthographicSize(max);
    }

    /// <summary>The largest view size for an aspect, and whether the camera takes it now.</summary>
    public static (float max, bool setCamera) MaxOrthographicSizeFor(float aspect, float configured) => aspect switch
    {
        < 0.51f => (2.4f, false),
        < 0.57f => (1.9f, true),
        < 0.69f => (configured, false),
        _ => (1.6f, true),
    };

    /// <summary>
    /// The window changed shape: the largest view follows the new aspect, a fully zoomed-out view stays fully
    /// zoomed out, and a closer view keeps its size unless it is now too large.
    /// </summary>
    private void FollowScreenAspect()
    {
        var aspect = mainCamera.aspect;
        if (aspect == appliedAspect || autoZoom || isFinishCamZooming) return;
        appliedAspect = aspect;
        var zoomedOut = mainCamera.orthographicSize >= maxOrthographicSize;
        var (max, _) = MaxOrthographicSizeFor(aspect, configuredMaxOrthographicSize);
        maxOrthographicSize = max;
        if (zoomedOut || mainCamera.orthographicSize > max) UpdateOrthographicSize(max);
        // The pan limits are measured from the view at the last reset, which a new shape makes stale.
        if (zoomedOut) ResetCam();
        else widthStartCam = aspect * heighStartCam;
    }

    public void ResetCam()
    {
        mainCamera.transform.localPosition = new Vector3(0, 0, CameraZ);
        autoZoom = false;
        heighStartCam = mainCamera.orthographicSize;
        widthStartCam = mainCamera.aspect * heighStartCam;
    }

    public void UpdateOrthographicSize(float size)
    {
        if (mainCamera.orthographicSize != size) mainCamera.orthographicSize = size;
        if (fixedCam != null && fixedCam.orthographicSize != size) fixedCam.orthographicSize = size;
    }

    public bool CheckOrthographicSizeZoom() => mainCamera.orthographicSize >= NearlyZoomedOut * maxOrthographicSize;

    /// <summary>Zoom level 0 (fully out) to 1 (fully in) of the board camera.</summary>
    public float ZoomLevel => minOrthographicSize == maxOrthographicSize ? 0
        : Math.Clamp((mainCamera.orthographicSize - maxOrthographicSize) / (minOrthographicSize - maxOrthographicSize), 0, 1);

    protected override void LateUpdate()
    {
        var complete = GameController.instance?.isGameComplete == true;
        if (complete && !isFinishCamZooming) return;
        if (!complete)
        {
            FollowScreenAspect();
            CheckZoomMinCam();
            CheckTutorialZoom();
            zoom = (int)(MathF.Abs(mainCamera.orthographicSize - maxOrthographicSize) / MathF.Abs(minOrthographicSize - maxOrthographicSize) * 10);
        }
        OnCameraUpdate?.Invoke();
    }

    /// <summary>Board hidden: park the camera fully zoomed out.</summary>
    protected override void OnDisable()
    {
        StopAllCoroutines();
        imgBgVideo?.SetActive(false);
        imgVideo?.gameObject.SetActive(false);
        mainCamera.transform.position = startCam;
        UpdateOrthographicSize(maxOrthographicSize);
    }
}
