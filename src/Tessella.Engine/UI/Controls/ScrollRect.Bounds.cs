/*
 * Measures the content against the viewport, both in the viewport's local units. CalculateOffset
 * gives dragging, the wheel and LateUpdate the correction that brings the content back to the
 * edges. The normalized positions read and write the same placement as a fraction of the hidden
 * length, per axis (0 for X, 1 for Y).
 */
namespace Tessella.Engine;

public sealed partial class ScrollRect
{
    /// <summary>0 at the left, 1 at the right.</summary>
    public float horizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0 at the bottom, 1 at the top.</summary>
    public float verticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    /// <summary>The content's rectangle in the viewport's local units.</summary>
    public Rect ContentBoundsInView()
    {
        if (content == null) return default;
        // A viewport matrix without an inverse, such as one with zero scale, falls back to
        // identity instead of failing.
        var toView = Matrix4x4.Invert(viewRect.FreshLocalToWorld(), out var inverse) ? inverse : Matrix4x4.Identity;
        return UiGeometry.Bounds(content.rect, content.FreshLocalToWorld() * toView);
    }

    /// <summary>How far the content must move (after moving by delta) to stay within the edges.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (movementType == MovementType.Unrestricted || content == null) return Vector2.Zero;
        var view = viewRect.rect;
        var bounds = Expanded(ContentBoundsInView(), view);
        var min = new Vector2(bounds.xMin, bounds.yMin) + delta;
        var max = new Vector2(bounds.xMax, bounds.yMax) + delta;
        var offset = Vector2.Zero;
        if (horizontal)
        {
            // With a view of 0 to 100, content at 20 to 220 gives -20 and content at -150 to 50
            // gives +50.
            if (min.X > view.xMin) offset.X = view.xMin - min.X;
            else if (max.X < view.xMax) offset.X = view.xMax - max.X;
        }
        if (vertical)
        {
            if (max.Y < view.yMax) offset.Y = view.yMax - max.Y;
            else if (min.Y > view.yMin) offset.Y = view.yMin - min.Y;
        }
        return offset;
    }

    // Content smaller than the view behaves as if it were view-sized, placed by its pivot.
    private Rect Expanded(Rect bounds, Rect view)
    {
        var pivot = content!.pivot;
        var size = bounds.size;
        var min = new Vector2(bounds.xMin, bounds.yMin);
        var grow = Vector2.Max(Vector2.Zero, view.size - size);
        // The pivot shares out the growth: content 60 wide in a view of 100 grows by 40, all to
        // the right at pivot 0 and all to the left at pivot 1.
        min -= grow * pivot;
        return new Rect(min.X, min.Y, size.X + grow.X, size.Y + grow.Y);
    }

    private float Normalized(int axis)
    {
        if (content == null) return 0;
        var view = viewRect.rect;
        var b = ContentBoundsInView();
        float viewMin = axis == 0 ? view.xMin : view.yMin, contentMin = axis == 0 ? b.xMin : b.yMin;
        var hidden = axis == 0 ? b.width - view.width : b.height - view.height;
        if (hidden <= 0) return viewMin > contentMin ? 1 : 0;
        // Content starting 50 before the view with 200 hidden gives 0.25. The result is not
        // clamped, so overstretched content reads below 0 or above 1.
        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (content == null) return;
        var view = viewRect.rect;
        var b = ContentBoundsInView();
        float viewMin = axis == 0 ? view.xMin : view.yMin, contentMin = axis == 0 ? b.xMin : b.yMin;
        var hidden = axis == 0 ? b.width - view.width : b.height - view.height;
        // The target low edge is the view's minus the hidden share, and the move is the distance
        // to it. Content that fits has nothing hidden, so its low edge meets the view's for any
        // value.
        var move = viewMin - Mathf.Clamp01(value) * MathF.Max(0, hidden) - contentMin;
        var p = content.anchoredPosition;
        if (axis == 0) p.X += move;
        else p.Y += move;
        content.anchoredPosition = p;
        velocityValue = Vector2.Zero;
    }
}
