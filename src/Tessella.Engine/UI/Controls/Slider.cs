/*
 * Turns a press or drag along a track into a number between two limits, and shows that number by
 * moving the anchors of a fill and a handle. Pointer input goes through SetFromPointer to
 * normalizedValue and value and ends in Set, where values from code and changed limits arrive too.
 * Set clamps and rounds, stores the result, calls UpdateVisuals and only then tells the listeners,
 * so they read the new value.
 */
namespace Tessella.Engine;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the slider; the fill
/// rectangle's far anchor and the handle's anchors follow the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float minValueField;
    private float maxValueField = 1f;
    private float valueField;
    private RectTransform? fillRectValue;
    private RectTransform? handleRectValue;

    public UiEvent<float> onValueChanged { get; } = new();
    public SliderDirection direction { get; set; } = SliderDirection.LeftToRight;
    public bool wholeNumbers { get; set; }

    public float minValue { get => minValueField; set { minValueField = value; Set(valueField, true); } }
    public float maxValue { get => maxValueField; set { maxValueField = value; Set(valueField, true); } }
    public float value { get => valueField; set => Set(value, true); }

    public float normalizedValue
    {
        get => Mathf.InverseLerp(minValueField, maxValueField, valueField);
        set => this.value = Mathf.Lerp(minValueField, maxValueField, value);
    }

    public RectTransform? fillRect { get => fillRectValue; set { fillRectValue = value; UpdateVisuals(); } }
    public RectTransform? handleRect { get => handleRectValue; set { handleRectValue = value; UpdateVisuals(); } }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button == InputButton.Left && IsInteractable()) SetFromPointer(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        // Checked again at each drag event, so a slider disabled midway stops following the
        // pointer.
        if (eventData.button == InputButton.Left && IsInteractable()) SetFromPointer(eventData.position);
    }

    // A slider follows the pointer from the first pixel.
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    private bool horizontal => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    private bool reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void SetFromPointer(Vector2 screen)
    {
        // The track is the handle's or fill's parent area, else the slider itself.
        var track = handleRectValue?.parent as RectTransform ?? fillRectValue?.parent as RectTransform ?? rectTransform;
        var local = track.ScreenToLocal(screen);
        var r = track.rect;
        var t = horizontal ? Mathf.InverseLerp(r.xMin, r.xMax, local.X) : Mathf.InverseLerp(r.yMin, r.yMax, local.Y);
        // With limits 0 and 10 running right to left, a pointer a quarter along the track gives t
        // = 0.25, flipped to 0.75, so value 7.5. UpdateVisuals flips it back and puts the handle
        // at 0.25, under the pointer.
        normalizedValue = reversed ? 1 - t : t;
    }

    private void Set(float v, bool notify)
    {
        // Math.Clamp throws when its low bound is above its high one, which can happen while only
        // one limit has been set. With minValue 5 and maxValue still 1, value 0 is clamped to 1..5
        // and becomes 1.
        var lo = MathF.Min(minValueField, maxValueField);
        var hi = MathF.Max(minValueField, maxValueField);
        var clamped = Math.Clamp(v, lo, hi);
        if (wholeNumbers) clamped = MathF.Round(clamped);
        // An unchanged value still redraws because a limit may have moved: 5 in 0..10 sits at 0.5,
        // but at 0.25 once maxValue is 20.
        if (clamped == valueField) { UpdateVisuals(); return; }
        valueField = clamped;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(clamped);
    }

    private void UpdateVisuals()
    {
        var t = normalizedValue;
        var axis = horizontal ? 0 : 1;
        if (fillRectValue != null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (reversed) min = WithAxis(min, axis, 1 - t);
            else max = WithAxis(max, axis, t);
            fillRectValue.anchorMin = min;
            fillRectValue.anchorMax = max;
        }
        if (handleRectValue != null)
        {
            var at = reversed ? 1 - t : t;
            // Only the sliding axis is written, so the handle keeps its own anchors across the
            // track.
            handleRectValue.anchorMin = WithAxis(handleRectValue.anchorMin, axis, at);
            handleRectValue.anchorMax = WithAxis(handleRectValue.anchorMax, axis, at);
        }
    }

    private static Vector2 WithAxis(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
