/*
 * Moves the content by drag, wheel, coasting and elastic pull back. The drag handlers and OnScroll
 * work out a position, correct it with CalculateOffset and write it through SetContentPosition.
 * LateUpdate then coasts or pulls back when no drag is on, samples the speed during one, and
 * raises onValueChanged if the content moved. The velocity left by a drag is what coasting starts
 * from.
 */
namespace Tessella.Engine;

/// <summary>
/// Unrestricted gets no edge correction, Elastic lets a drag overstretch and then eases back, and
/// Clamped is put back at the edge in the same step.
/// </summary>
public enum MovementType { Unrestricted, Elastic, Clamped }

/// <summary>
/// A scroll view: the content moves inside the viewport by dragging (with inertia, and an elastic
/// pull back past the edges) and by the wheel over it (vertical by default; a horizontal-only view,
/// or shift held, scrolls sideways). The content should be a direct child of the viewport. A drag
/// along the axis a single-axis view cannot move goes to the scroll view above it.
/// </summary>
public sealed partial class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 velocityValue;
    private Vector2 pointerStartLocal;
    private Vector2 contentStartPosition;
    /// <summary>
    /// Content position at the last notification; LateUpdate compares with it to find both the drag
    /// speed and whether to notify.
    /// </summary>
    private Vector2 previousPosition;
    private bool dragging;
    /// <summary>
    /// Set only while a drag is handed to an object above; OnDrag and OnEndDrag forward to it until
    /// the drag ends.
    /// </summary>
    private GameObject? routedDrag;
    private bool hasPrevious;

    public RectTransform? content { get; set; }
    /// <summary>The visible area; the scroll view's own rectangle when not set.</summary>
    public RectTransform? viewport { get; set; }
    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public MovementType movementType { get; set; } = MovementType.Elastic;
    /// <summary>Seconds the elastic pull back takes, roughly.</summary>
    public float elasticity { get; set; } = 0.1f;
    public bool inertia { get; set; } = true;
    /// <summary>Fraction of the speed left after one second of coasting.</summary>
    public float decelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units moved per wheel step.</summary>
    public float scrollSensitivity { get; set; } = 60f;

    /// <summary>Called with the normalized position whenever the content moved.</summary>
    public UiEvent<Vector2> onValueChanged { get; } = new();

    public Vector2 velocity { get => velocityValue; set => velocityValue = value; }
    public bool isDragging => dragging;

    /// <summary>
    /// Without a viewport the object's own transform must be a RectTransform, or the cast throws.
    /// </summary>
    public RectTransform viewRect => viewport ?? (RectTransform)transform;

    public void StopMovement() => velocityValue = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        // A left press stops coasting content, even if no drag follows.
        if (eventData.button == InputButton.Left) velocityValue = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left || !isActiveAndEnabled || content == null) return;
        var d = eventData.position - eventData.pressPosition;
        // In a vertical-only view a drag of (30, 10) is handed up, while (10, 10) stays here. If
        // nothing above takes drags, this view starts its own.
        if (horizontal != vertical && (horizontal ? MathF.Abs(d.Y) > MathF.Abs(d.X) : MathF.Abs(d.X) > MathF.Abs(d.Y)))
        {
            routedDrag = ExecuteEvents.GetEventHandler<IBeginDragHandler>(transform.parent?.gameObject);
            if (routedDrag != null)
            {
                ExecuteEvents.Execute(routedDrag, eventData, ExecuteEvents.beginDragHandler);
                return;
            }
        }
        dragging = true;
        velocityValue = Vector2.Zero;
        // Starts from the current pointer position, not the press position, so the content does
        // not jump by the distance already covered.
        pointerStartLocal = viewRect.ScreenToLocal(eventData.position);
        contentStartPosition = content.anchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (routedDrag != null) { ExecuteEvents.Execute(routedDrag, eventData, ExecuteEvents.dragHandler); return; }
        if (!dragging || content == null) return;
        var pointerDelta = viewRect.ScreenToLocal(eventData.position) - pointerStartLocal;
        // Measured from the start of the drag, so corrections made at an edge do not build up from
        // one event to the next.
        var position = contentStartPosition + pointerDelta;
        var offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            var view = viewRect.rect.size;
            // The full correction was just applied, so this gives part of it back: 20 units past
            // the edge of a 100-unit view show as about 9.9.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.Y);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (routedDrag != null)
        {
            ExecuteEvents.Execute(routedDrag, eventData, ExecuteEvents.endDragHandler);
            routedDrag = null;
            return;
        }
        dragging = false;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (content == null || !isActiveAndEnabled) return;
        var wheel = eventData.scrollDelta;
        var sideways = horizontal && (!vertical || Input.shiftHeld);
        var position = content.anchoredPosition;
        if (sideways) position.X += (wheel.Y - wheel.X) * scrollSensitivity; // forward shows what is to the left
        else if (vertical) position.Y -= wheel.Y * scrollSensitivity;      // forward shows what is above
        // The wheel stops at the edges in Elastic mode too, with no overstretch.
        if (movementType != MovementType.Unrestricted) position += CalculateOffset(position - content.anchoredPosition);
        velocityValue = Vector2.Zero;
        SetContentPosition(position);
    }

    protected internal override void LateUpdate()
    {
        if (content == null) return;
        var dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // Content at rest inside the edges skips this step, and a zero dt also keeps the speed
        // sample below from dividing by zero.
        if (!dragging && dt > 0 && (offset != Vector2.Zero || velocityValue != Vector2.Zero))
        {
            var position = content.anchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var o = axis == 0 ? offset.X : offset.Y;
                var p = axis == 0 ? position.X : position.Y;
                var v = axis == 0 ? velocityValue.X : velocityValue.Y;
                // Pull back takes the place of coasting on an axis that is past its edge; the
                // other axis can still coast.
                if (movementType == MovementType.Elastic && o != 0)
                {
                    p = SmoothDamp(p, p + o, ref v, elasticity, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (inertia)
                {
                    // The power makes slowing independent of frame rate: at 0.135, a speed of 1000
                    // falls to about 367 after half a second.
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { position.X = p; velocityValue.X = v; }
                else { position.Y = p; velocityValue.Y = v; }
            }
            if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
            SetContentPosition(position);
        }
        if (dragging && inertia && dt > 0)
        {
            var moved = (content.anchoredPosition - previousPosition) / dt;
            // Blending smooths uneven pointer movement: a frame of 0.016 s counts for 16%, one of
            // 0.1 s or more replaces the speed. Holding still lets the speed die away before
            // release.
            velocityValue = Vector2.Lerp(velocityValue, moved, MathF.Min(1, dt * 10));
        }
        if (!hasPrevious || content.anchoredPosition != previousPosition)
        {
            hasPrevious = true;
            // Stored before the call, so a move made by a listener is noticed in the next
            // LateUpdate. The speed sample above needs the old value, so it must come first.
            previousPosition = content.anchoredPosition;
            onValueChanged.Invoke(normalizedPosition);
        }
    }

    /// <summary>Moves the content, keeping to the axes the view scrolls on.</summary>
    public void SetContentPosition(Vector2 position)
    {
        if (content == null) return;
        var current = content.anchoredPosition;
        if (!horizontal) position.X = current.X;
        if (!vertical) position.Y = current.Y;
        if (position != current) content.anchoredPosition = position;
    }

    /// <summary>
    /// Grows ever more slowly with the overstretch and stays below the view size, keeping the sign
    /// of the input.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// Steps a critically damped spring towards the target, carrying its speed in velocity between
    /// frames. From rest, 100 units away with smoothTime 0.1 and dt 0.016, the first step covers
    /// about 4 units.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // The floor avoids dividing by zero when elasticity is 0.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // A step that passes the target lands on it and stops, so the content does not swing
        // around the edge.
        if ((target - current > 0) == (result > target))
        {
            result = target;
            velocity = 0;
        }
        return result;
    }
}
