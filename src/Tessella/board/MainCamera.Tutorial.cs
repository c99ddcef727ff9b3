using Tessella.Engine;

namespace Tessella.Board;

/// <summary>
/// The camera's side of the first-picture tutorial: the zoom step ends when the view reaches its smallest
/// size, or comes close to it when the pointer lets go (the view then snaps the rest of the way).
/// </summary>
public sealed partial class MainCamera
{
    /// <summary>A release this close to the smallest view size finishes the zoom step.</summary>
    public const float TutorialSnapRange = 1.2f;
    public const float TutorialSnapSeconds = 0.2f;

    /// <summary>The view reached its smallest size during the tutorial's zoom step.</summary>
    public bool checkFinishZoom;

    private static bool InZoomStep => TutorialSuggest.Running && TutorialSuggest.instance?.finishZoomTut == false;

    /// <summary>Each frame: reaching the smallest size marks the zoom step; with no button held (the wheel, the keys) it ends at once.</summary>
    private void CheckTutorialZoom()
    {
        if (!InZoomStep) return;
        if (mainCamera.orthographicSize <= minOrthographicSize) checkFinishZoom = true;
        if (checkFinishZoom && touchCount == 0) FishZoomTut();
    }

    /// <summary>The pointer let go during the zoom step: close enough to the smallest size snaps there and ends the step.</summary>
    private void TutorialPointerUp()
    {
        if (!InZoomStep) return;
        if (mainCamera.orthographicSize <= minOrthographicSize + TutorialSnapRange)
        {
            var t = mainCamera.transform;
            Tween.KillAll(t);
            autoZoom = false;
            Tween.To(() => mainCamera.orthographicSize, v => mainCamera.orthographicSize = v, minOrthographicSize, TutorialSnapSeconds)
                .SetEase(Ease.Linear).SetTarget(t).OnComplete(() =>
                {
                    UpdateOrthographicSize(minOrthographicSize);
                    FishZoomTut();
                });
        }
        if (checkFinishZoom) FishZoomTut();
    }

    /// <summary>Ends the zoom step once the view is at its smallest size.</summary>
    public void FishZoomTut()
    {
        var tutorial = TutorialSuggest.instance;
        if (tutorial == null || mainCamera.orthographicSize > minOrthographicSize || tutorial.finishZoomTut) return;
        tutorial.finishZoomTut = true;
        checkFinishZoom = false;
        tutorial.FinishZoomTut();
        var position = mainCamera.transform.position;
        tutorial.MoveCamFinishZoom(position.X, position.Y);
    }
}
