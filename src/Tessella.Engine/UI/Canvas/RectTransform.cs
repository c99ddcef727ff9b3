namespace Tessella.Engine;

/// <summary>
/// A transform laid out inside its parent's rectangle: anchors (fractions of the parent), a pivot
/// (fraction of itself), a size delta and an anchored position (pivot relative to the anchor point).
/// The anchored position is the truth; localPosition follows it, and writing localPosition (a tween)
/// moves the anchored position. Units are canvas units; a root canvas scales them to screen pixels.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMinValue = new(0.5f);
    private Vector2 anchorMaxValue = new(0.5f);
    private Vector2 pivotValue = new(0.5f);
    private Vector2 sizeDeltaValue = new(100, 100);
    private Vector2 anchoredPositionValue;
    private Vector2 lastWrittenLocal;
    private bool writingLocal;

    public Vector2 anchorMin { get => anchorMinValue; set { anchorMinValue = value; SyncLocalPosition(); } }
    public Vector2 anchorMax { get => anchorMaxValue; set { anchorMaxValue = value; SyncLocalPosition(); } }
    public Vector2 pivot { get => pivotValue; set { pivotValue = value; SyncLocalPosition(); } }
    public Vector2 sizeDelta { get => sizeDeltaValue; set { sizeDeltaValue = value; SyncLocalPosition(); } }
    public Vector2 anchoredPosition { get => anchoredPositionValue; set { anchoredPositionValue = value; SyncLocalPosition(); } }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPositionValue - sizeDeltaValue * pivotValue;
        set
        {
            var offset = value - offsetMin;
            sizeDeltaValue -= offset;
            anchoredPosition = anchoredPositionValue + offset * (Vector2.One - pivotValue);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPositionValue + sizeDeltaValue * (Vector2.One - pivotValue);
        set
        {
            var offset = value - offsetMax;
            sizeDeltaValue += offset;
            anchoredPosition = anchoredPositionValue + offset * pivotValue;
        }
    }

    /// <summary>The rectangle in local units, its origin at the pivot.</summary>
    public Rect rect => RectWithin(ParentRect());

    public Vector2 size => rect.size;

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMinValue = Vector2.Zero;
        anchorMaxValue = Vector2.One;
        offsetMin = new Vector2(left, bottom);
        offsetMax = new Vector2(-right, -top);
        return this;
    }

    /// <summary>A band across the top of the parent, as wide as it, of the given height.</summary>
    public RectTransform TopBand(float height)
    {
        anchorMinValue = new Vector2(0, 1);
        anchorMaxValue = Vector2.One;
        pivotValue = new Vector2(0.5f, 1);
        sizeDeltaValue = new Vector2(0, height);
        anchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Pins both anchors to one point of the parent and sets the size.</summary>
    public RectTransform Anchor(Vector2 anchor, Vector2 size, Vector2? position = null, Vector2? pivotAt = null)
    {
        anchorMinValue = anchorMaxValue = anchor;
        pivotValue = pivotAt ?? anchor;
        sizeDeltaValue = size;
        anchoredPosition = position ?? Vector2.Zero;
        return this;
    }

    /// <summary>Sets the size along one axis whatever the anchors (0 = width, 1 = height).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float value)
    {
        var parentSize = ParentRect().size;
        var sd = sizeDeltaValue;
        if (axis == 0) sd.X = value - parentSize.X * (anchorMaxValue.X - anchorMinValue.X);
        else sd.Y = value - parentSize.Y * (anchorMaxValue.Y - anchorMinValue.Y);
        sizeDelta = sd;
    }

    /// <summary>Corners in screen pixels (for a screen canvas): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = rect;
        var m = FreshLocalToWorld();
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>The screen-pixel bounds of the rectangle as laid out now.</summary>
    public Rect screenRect => UiGeometry.Bounds(rect, FreshLocalToWorld());

    /// <summary>A screen point in this rectangle's local units (origin at the pivot).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint) =>
        Matrix4x4.Invert(FreshLocalToWorld(), out var inverse) ? Vector2.Transform(screenPoint, inverse) : screenPoint;

    public Vector2 LocalToScreen(Vector2 localPoint) => Vector2.Transform(localPoint, FreshLocalToWorld());

    public bool ContainsScreenPoint(Vector2 screenPoint) => rect.Contains(ScreenToLocal(screenPoint));

    /// <summary>Local-to-screen from the current anchors up the chain, without waiting for the next layout pass.</summary>
    internal Matrix4x4 FreshLocalToWorld()
    {
        FollowCanvasScale();
        var parentRect = ParentRect();
        var local = UiGeometry.LocalMatrix(PivotPositionIn(parentRect), this);
        return parent switch
        {
            RectTransform p => local * p.FreshLocalToWorld(),
            null => local,
            _ => local * parent.localToWorldMatrix,
        };
    }

    /// <summary>The rectangle for a given parent rectangle; a root canvas covers the screen instead.</summary>
    internal Rect RectWithin(Rect parentRect)
    {
        if (RootCanvasScale() is { } scale)
        {
            var screen = new Vector2(Screen.width, Screen.height) / scale;
            return new Rect(-pivotValue.X * screen.X, -pivotValue.Y * screen.Y, screen.X, screen.Y);
        }
        var s = parentRect.size * (anchorMaxValue - anchorMinValue) + sizeDeltaValue;
        return new Rect(-pivotValue.X * s.X, -pivotValue.Y * s.Y, s.X, s.Y);
    }

    /// <summary>Where the pivot sits in the parent's local units.</summary>
    internal Vector2 PivotPositionIn(Rect parentRect)
    {
        if (RootCanvasScale() is not null)
            return pivotValue * new Vector2(Screen.width, Screen.height);
        var anchorPoint = anchorMinValue + (anchorMaxValue - anchorMinValue) * pivotValue;
        return new Vector2(parentRect.x, parentRect.y) + parentRect.size * anchorPoint + anchoredPositionValue;
    }

    /// <summary>Brings localPosition (and a root canvas's scale) in line with the layout; called by the layout pass.</summary>
    internal Rect Place(Rect parentRect)
    {
        FollowCanvasScale();
        WriteLocal(PivotPositionIn(parentRect));
        return RectWithin(parentRect);
    }

    // A root canvas's scale is the scaler's factor for the current window.
    private void FollowCanvasScale()
    {
        if (RootCanvasScale() is { } s && (localScale.X != s || localScale.Y != s))
            localScale = new Vector3(s, s, 1);
    }

    internal Rect ParentRect() => parent is RectTransform p ? p.rect : default;

    protected override void OnTransformChanged()
    {
        if (writingLocal) return;
        var local = new Vector2(localPosition.X, localPosition.Y);
        if (local == lastWrittenLocal) return; // scale or rotation changed, not the position
        anchoredPositionValue += local - lastWrittenLocal;
        lastWrittenLocal = local;
    }

    protected override void OnParentChanged() => SyncLocalPosition();

    private void SyncLocalPosition()
    {
        if (gameObject == null) return;
        WriteLocal(PivotPositionIn(ParentRect()));
    }

    private void WriteLocal(Vector2 local)
    {
        lastWrittenLocal = local;
        if (localPosition.X == local.X && localPosition.Y == local.Y) return;
        writingLocal = true;
        try { localPosition = new Vector3(local, localPosition.Z); }
        finally { writingLocal = false; }
    }

    private float? RootCanvasScale()
    {
        if (parent is RectTransform || gameObject == null) return null;
        return gameObject.GetComponent<Canvas>() is { } canvas ? canvas.scaleFactor : null;
    }
}
