using Tessella.Engine;

namespace Tessella.Board;

/// <summary>
/// The camera's side of the first-picture tutorial: the zoom step ends once the player has zoomed in and
/// the cells are large enough for their numbers to read, or come close to it when the pointer lets go (the
/// view then snaps the rest of the way).
/// </summary>
public sealed partial class MainCamera
{
    /// <summary>A release this close to the smallest view size finishes the zoom step.</summary>
    public const float TutorialSnapRange = 1.2f;
    public const float TutorialSnapSeconds = 0.2f;

    /// <summary>The view reached readable cells during the tutorial's zoom step.</summary>
    public bool checkFinishZoom;

    /// <summary>The view size at which cells are large enough for their numbers to read clearly.</summary>
    public float ReadableLabelsSize => Math.Clamp(mainCamera.pixelHeight / (ZoomLayerState.ClearCellPixels * Math.Max(cellsAcross, cellsUp)),
        minOrthographicSize, maxOrthographicSize);

    /// <summary>The player zoomed in from the opening view and the numbers read.</summary>
    private bool ZoomedToReadable => playerZoomedIn && mainCamera.orthographicSize <= ReadableLabelsSize;

    private static bool InZoomStep => TutorialSuggest.Running && TutorialSuggest.instance?.finishZoomTut == false;

    /// <summary>Each frame: reaching readable cells marks the zoom step; with no button held (the wheel, the keys) it ends at once.</summary>
    private void CheckTutorialZoom()
    {
        if (!InZoomStep) return;
        if (ZoomedToReadable) checkFinishZoom = true;
        if (checkFinishZoom && touchCount == 0) FishZoomTut();
    }

    /// <summary>The pointer let go during the zoom step: close enough to readable cells snaps there and ends the step.</summary>
    private void TutorialPointerUp()
    {
        if (!InZoomStep) return;
        var target = ReadableLabelsSize;
        if (mainCamera.orthographicSize > target && mainCamera.orthographicSize <= target + TutorialSnapRange)
        {
            var t = mainCamera.transform;
            Tween.KillAll(t);
            autoZoom = false;
            Tween.To(() => mainCamera.orthographicSize, v => mainCamera.orthographicSize = v, target, TutorialSnapSeconds)
                .SetEase(Ease.Linear).SetTarget(t).OnComplete(() =>
                {
                    UpdateOrthographicSize(target);
                    playerZoomedIn = true;
                    FishZoomTut();
                });
        }
        if (checkFinishZoom) FishZoomTut();
    }

    /// <summary>Ends the zoom step once the numbers read.</summary>
    public void FishZoomTut()
    {
        var tutorial = TutorialSuggest.instance;
        if (tutorial == null || !ZoomedToReadable || tutorial.finishZoomTut) return;
        tutorial.finishZoomTut = true;
        checkFinishZoom = false;
        tutorial.FinishZoomTut();
        var position = mainCamera.transform.position;
        tutorial.MoveCamFinishZoom(position.X, position.Y);
    }
}
