using Tessella.Engine;

namespace Tessella.Board;

/// <summary>
/// The invisible element over the board that receives presses, drags and the wheel and hands them to the
/// camera's gestures. The left button taps, pans or paints by timing; the right and middle buttons pan.
/// </summary>
public sealed class BoardEventCatcher : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public MainCamera camera = null!;

    /// <summary>The button that owns the current gesture; other buttons are ignored until it lets go.</summary>
    private InputButton? active;
    private bool firstStep;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (active != null || !Playable) return;
        active = eventData.button;
        camera.TouchBegan(mayAutoZoom: eventData.button == InputButton.Left);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != active) return;
        camera.OnBeginDrag(eventData.pressPosition);
        if (eventData.button != InputButton.Left) camera.BeginPan();
        firstStep = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.button != active) return;
        // The first step starts at the press, so a stroke also covers the distance the drag threshold held back.
        var delta = firstStep ? eventData.position - eventData.pressPosition : eventData.delta;
        firstStep = false;
        camera.OnDrag(eventData.position, delta);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button == active) camera.OnEndDrag();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != active) return;
        if (eventData.eligibleForClick && active == InputButton.Left && Playable)
        {
            camera.QuickTapZoom(eventData.position);
            camera.TapPixel(new Vector3(eventData.position, 0));
        }
        camera.OnPointerUp();
        active = null;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (Playable) camera.WheelZoom(eventData.position, eventData.scrollDelta.Y);
    }

    private static bool Playable => InitNumberColoring.instance?.loadSuccess == true && GameController.instance?.isGameComplete == false;
}
