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
    /// <summary>Where the camera rests at the opening view: off the board's centre when the controls leave more room on one side.</summary>
    public Vector3 restPosition = new(0, 0, CameraZ);
    /// <summary>The board area and the controls over it, from the screen's layout; the whole window when there is none.</summary>
    public Func<float, float, BoardRoom>? room;
    /// <summary>A paint stroke is in progress.</summary>
    public bool brush;
    public bool autoZoom;
    public bool isFinishCamZooming;
    /// <summary>Zoom step from 0 (fully out) to 10 (fully in).</summary>
    public int zoom;
    public event Action? OnCameraUpdate;

    /// <summary>The share of the view size a wheel notch takes away, set for the open picture on this window.</summary>
    public float wheelStep = BoardFit.MinWheelStep;

    private int cellsAcross = 1, cellsUp = 1;
    private (int width, int height) appliedScreen;

    protected override void Awake() => FitBoard(cellsAcross, cellsUp);

    /// <summary>
    /// Sets the zoom range for a picture of width x height cells on the window as it is now: the opening
    /// view fits the picture clear of the controls, the closest gives large cells, and the view goes to the opening.
    /// </summary>
    public void FitBoard(int width, int height)
    {
        (cellsAcross, cellsUp) = (Math.Max(1, width), Math.Max(1, height));
        playerZoomedIn = false;
        ApplyScreen();
        UpdateOrthographicSize(maxOrthographicSize + (minOrthographicSize - maxOrthographicSize) * openingZoom);
    }

    /// <summary>
    /// Where automatic zooms in go: the view size where cells read comfortably, and at least a third of
    /// the way in, so a small picture that opens readable still visibly zooms.
    /// </summary>
    public float ReadableSize => Math.Clamp(mainCamera.pixelHeight / (BoardFit.ComfortCellPixels * Math.Max(cellsAcross, cellsUp)),
        minOrthographicSize, maxOrthographicSize + (minOrthographicSize - maxOrthographicSize) / 3);

    /// <summary>The player has zoomed in (wheel, keys, a tap or the zoom button) since the picture opened.</summary>
    public bool playerZoomedIn { get; private set; }

    /// <summary>Where in the view-size range a picture opens: 0 the whole picture, 1 the closest view.</summary>
    public float openingZoom;

    private void ApplyScreen()
    {
        float w = mainCamera.pixelWidth, h = mainCamera.pixelHeight;
        appliedScreen = (mainCamera.pixelWidth, mainCamera.pixelHeight);
        var room = this.room?.Invoke(w, h) ?? new BoardRoom(new Rect(0, 0, w, h), []);
        (maxOrthographicSize, var rest) = BoardFit.Opening(room, w, h, BoardGeometry.BoardScale(cellsAcross, cellsUp));
        restPosition = new Vector3(rest, CameraZ);
        minOrthographicSize = MathF.Min(BoardFit.ClosestSize(cellsAcross, cellsUp, h), maxOrthographicSize);
        wheelStep = BoardFit.WheelStep(BoardFit.CellPixels(cellsAcross, cellsUp, h, maxOrthographicSize));
    }

    /// <summary>
    /// The window changed size: the zoom range follows it, a fully zoomed-out view stays fully zoomed out,
    /// and a closer view keeps its size within the new range.
    /// </summary>
    private void FollowScreen()
    {
        if (appliedScreen == (mainCamera.pixelWidth, mainCamera.pixelHeight) || autoZoom || isFinishCamZooming) return;
        var zoomedOut = mainCamera.orthographicSize >= maxOrthographicSize;
        ApplyScreen();
        if (zoomedOut || mainCamera.orthographicSize > maxOrthographicSize) UpdateOrthographicSize(maxOrthographicSize);
        else if (mainCamera.orthographicSize < minOrthographicSize) UpdateOrthographicSize(minOrthographicSize);
        // The pan limits are measured from the view at the last reset, which a new shape makes stale.
        if (zoomedOut) ResetCam();
        else widthStartCam = mainCamera.aspect * heighStartCam;
    }

    public void ResetCam()
    {
        mainCamera.transform.localPosition = restPosition;
        autoZoom = false;
        // Pan limits are measured from the whole-picture view, whatever view the picture opened at.
        heighStartCam = maxOrthographicSize;
        widthStartCam = mainCamera.aspect * heighStartCam;
    }

    public void UpdateOrthographicSize(float size)
    {
        if (mainCamera.orthographicSize != size) mainCamera.orthographicSize = size;
        if (fixedCam != null && fixedCam.orthographicSize != size) fixedCam.orthographicSize = size;
    }

    private Vector2 RestPoint => new(restPosition.X, restPosition.Y);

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
            FollowScreen();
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
        mainCamera.transform.localPosition = restPosition;
        UpdateOrthographicSize(maxOrthographicSize);
    }
}
