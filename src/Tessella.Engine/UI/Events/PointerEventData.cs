namespace Tessella.Engine;

/// <summary>The state of one mouse button's pointer, handed to every pointer event.</summary>
public sealed class PointerEventData(EventSystem eventSystem) : BaseEventData(eventSystem)
{
    public InputButton button { get; internal set; }
    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 position { get; internal set; }
    /// <summary>Movement since the last frame in screen pixels.</summary>
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    public Vector2 scrollDelta { get; internal set; }
    public RaycastResult pointerCurrentRaycast { get; internal set; }
    public RaycastResult pointerPressRaycast { get; internal set; }
    /// <summary>The top-most element under the pointer.</summary>
    public GameObject? pointerEnter { get; internal set; }
    /// <summary>The object that took the press (a down or click handler), until release or a drag takes over.</summary>
    public GameObject? pointerPress { get; internal set; }
    /// <summary>The element pressed, whether or not it handles the press.</summary>
    public GameObject? rawPointerPress { get; internal set; }
    /// <summary>The object that takes a drag from this press.</summary>
    public GameObject? pointerDrag { get; internal set; }
    public bool dragging { get; internal set; }
    public bool eligibleForClick { get; internal set; }
    /// <summary>Cleared by a potential-drag handler (a slider) so the drag starts without the threshold.</summary>
    public bool useDragThreshold { get; set; } = true;
    public int clickCount { get; internal set; }
    public float clickTime { get; internal set; }

    public bool IsPointerMoving() => delta.LengthSquared() > 0;

    public override string ToString() =>
        $"{button} at {position} press {pointerPress?.Path ?? "-"} drag {pointerDrag?.Path ?? "-"} dragging {dragging}";
}
