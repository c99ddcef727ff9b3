using Tessella.Engine;

namespace Tessella.Home;

/// <summary>
/// The wheel over a library strip: sideways (a horizontal wheel, or shift held) scrolls the strip;
/// a plain wheel passes on to the library, so the page scrolls wherever the pointer rests.
/// </summary>
public sealed class StripWheel : Component, IScrollHandler
{
    public ScrollRect? strip;

    public void OnScroll(PointerEventData eventData)
    {
        if (strip == null) return;
        var wheel = eventData.scrollDelta;
        if (Input.shiftHeld || MathF.Abs(wheel.X) > MathF.Abs(wheel.Y)) strip.OnScroll(eventData);
        else ExecuteEvents.ExecuteHierarchy(strip.transform.parent?.gameObject, eventData, ExecuteEvents.scrollHandler);
    }
}
