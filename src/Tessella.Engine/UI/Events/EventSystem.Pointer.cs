/*
 * Reads the mouse each frame and turns it into hover, press, drag, release, click and scroll
 * events. Process first settles which object is hovered, then ProcessButton takes each button
 * through Press, DragStep and Release, and the wheel comes last. Each button has its own entry in
 * pointers, kept between frames: Press records the pressed object and the drag candidate there,
 * DragStep and Release act on them, and Release clears them.
 */
namespace Tessella.Engine;

public sealed partial class EventSystem
{
    private void Process()
    {
        if (current != this) return;
        // Comes before the pointer check, so a destroyed or inactive selection is dropped even
        // while the mouse is still. It is cleared directly, without a deselect event.
        if (currentSelectedGameObject is { } sel && (sel.destroyed || !sel.activeInHierarchy)) currentSelectedGameObject = null;
        if (!PointerActive()) return;

        var position = Input.mousePosition;
        var hit = raycaster.Top(position);
        UpdateHover(hit.gameObject);
        for (var b = 0; b < pointers.Length; b++) ProcessButton(b, position, hit);

        if (Input.mouseScrollDelta != Vector2.Zero)
        {
            var data = pointers[0];
            data.Reset();
            data.scrollDelta = Input.mouseScrollDelta;
            ExecuteEvents.ExecuteHierarchy(hit.gameObject, data, ExecuteEvents.scrollHandler);
        }
    }

    // A still pointer with no button held changes nothing worth a hit test.
    private static bool PointerActive()
    {
        if (Input.mouseDelta != Vector2.Zero || Input.mouseScrollDelta != Vector2.Zero) return true;
        for (var b = 0; b < Input.MouseButtonCount; b++)
            if (Input.GetMouseButton(b) || Input.GetMouseButtonDown(b) || Input.GetMouseButtonUp(b)) return true;
        return false;
    }

    private void ProcessButton(int b, Vector2 position, RaycastResult hit)
    {
        var data = pointers[b];
        data.Reset();
        // Must come before position is overwritten, as it needs the previous one.
        data.delta = position - data.position;
        data.position = position;
        data.pointerCurrentRaycast = hit;
        data.pointerEnter = hit.gameObject;

        // In this order a press and release within one frame both count, and a drag gets its last
        // movement before Release ends it.
        if (Input.GetMouseButtonDown(b)) Press(data, hit);
        if (data.pointerDrag != null && (Input.GetMouseButton(b) || Input.GetMouseButtonUp(b))) DragStep(data);
        if (Input.GetMouseButtonUp(b)) Release(data, hit);
    }

    private void Press(PointerEventData data, RaycastResult hit)
    {
        var target = hit.gameObject;
        data.delta = Vector2.Zero;
        data.eligibleForClick = true;
        data.dragging = false;
        // Restored at each press, before initializePotentialDrag is sent below, so a handler such
        // as Slider turns it off for one press only.
        data.useDragThreshold = true;
        data.pressPosition = data.position;
        data.pointerPressRaycast = hit;

        // Pressing anywhere that would not take the selection drops it (ends editing an input field).
        if (ExecuteEvents.GetEventHandler<ISelectHandler>(target) != currentSelectedGameObject) SetSelectedGameObject(null);

        // Without a pointer-down handler up the tree, the nearest click handler becomes the
        // pressed object, so something that only takes clicks can still be clicked.
        var pressed = ExecuteEvents.ExecuteHierarchy(target, data, ExecuteEvents.pointerDownHandler)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
        var now = Time.unscaledTime;
        data.clickCount = pressed != null && pressed == data.pointerPress && now - data.clickTime < DoubleClickSeconds ? data.clickCount + 1 : 1;
        data.clickTime = now;
        data.pointerPress = pressed;
        data.rawPointerPress = target;
        data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(target);
        if (data.pointerDrag != null) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.initializePotentialDrag);
    }

    private void DragStep(PointerEventData data)
    {
        // Squared lengths avoid a square root: at the default threshold of 10, a move of (6, 8)
        // gives 36 + 64 = 100 and begins the drag.
        if (!data.dragging && (!data.useDragThreshold
                || (data.position - data.pressPosition).LengthSquared() >= pixelDragThreshold * pixelDragThreshold))
        {
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.beginDragHandler);
            data.dragging = true;
            data.eligibleForClick = false;
            // The drag takes the press over: a button inside a scroll view lets go without a click.
            if (data.pointerPress != data.pointerDrag)
            {
                ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
                // Clearing this keeps Release from sending a second pointer-up to the object that
                // has just let go.
                data.pointerPress = null;
                data.rawPointerPress = null;
            }
        }
        if (data.dragging && data.IsPointerMoving()) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.dragHandler);
    }

    private void Release(PointerEventData data, RaycastResult hit)
    {
        if (data.dragging) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.endDragHandler);
        if (data.pointerPress != null)
        {
            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
            var clickTarget = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit.gameObject);
            // A click needs the release to resolve to the object that took the press; letting go
            // elsewhere sends only the pointer-up.
            if (data.eligibleForClick && clickTarget == data.pointerPress)
                ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerClickHandler);
        }
        data.eligibleForClick = false;
        data.pointerPress = null;
        data.rawPointerPress = null;
        data.pointerDrag = null;
        data.dragging = false;
    }

    /// <summary>Exit to the objects left behind and enter to the new ones, up to the ancestor both share.</summary>
    private void UpdateHover(GameObject? target)
    {
        if (target == hovered) return;
        var data = pointers[0];
        // Shared ancestors get neither event, as the pointer never left them: moving between two
        // siblings sends exit to one and enter to the other, and nothing to their parent.
        var common = CommonAncestor(hovered, target);
        for (var t = hovered?.transform; t != null && t.gameObject != common; t = t.parent)
            ExecuteEvents.Execute(t.gameObject, data, ExecuteEvents.pointerExitHandler);
        hovered = target;
        for (var t = target?.transform; t != null && t.gameObject != common; t = t.parent)
            ExecuteEvents.Execute(t.gameObject, data, ExecuteEvents.pointerEnterHandler);
    }

    private static GameObject? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a == null || b == null) return null;
        // Climbing from a, the first ancestor that also holds b is the deepest shared one;
        // separate trees give null, and UpdateHover then walks to both roots.
        for (var t = a.transform; t != null; t = t.parent)
            if (b.transform.IsChildOf(t)) return t.gameObject;
        return null;
    }
}
