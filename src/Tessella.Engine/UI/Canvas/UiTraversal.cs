namespace Tessella.Engine;

/// <summary>
/// Walks the active canvases in drawing order (canvases by sorting order, elements in sibling
/// order) and lays them out on the way down: content size fitters, then the rectangle and position,
/// then the layout group's placing of children. Drawing and hit testing both ride this one walk.
/// </summary>
internal static class UiTraversal
{
    /// <summary>Lays out every active canvas and hands each enabled graphic to the visitor (none: layout only).</summary>
    public static void Walk(IUiVisitor? visitor)
    {
        if (!GameLoop.Exists) return;
        foreach (var canvas in Canvas.DrawRoots)
        {
            var t = canvas.rectTransform;
            Rect parentRect = default;
            var start = new UiNodeState(Matrix4x4.Identity, default, null, 1f, true, false);
            if (t.parent != null) start = Inherited(t.parent, out parentRect);
            WalkNode(t, parentRect, start, visitor, drawRoot: true);
        }
    }

    private static void WalkNode(Transform t, Rect parentRect, in UiNodeState parent, IUiVisitor? visitor, bool drawRoot)
    {
        var go = t.gameObject;
        if (!go.active || go.destroyed) return;

        CanvasGroup? group = null;
        LayoutGroup? layout = null;
        ContentSizeFitter? fitter = null;
        var masks = false;
        var showMaskGraphic = true;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas canvas when !drawRoot && (!canvas.enabled || canvas.overrideSorting):
                    return; // hidden, or drawn at its own sorting order
                case CanvasGroup g when g.enabled: group = g; break;
                case LayoutGroup l when l.enabled: layout = l; break;
                case ContentSizeFitter f when f.enabled: fitter = f; break;
                case Mask m when m.enabled: masks = true; showMaskGraphic = m.showMaskGraphic; break;
                case RectMask2D r when r.enabled: masks = true; break;
            }
        }

        Rect rect;
        Matrix4x4 local;
        if (t is RectTransform rt)
        {
            fitter?.Fit(rt, parentRect);
            rect = rt.Place(parentRect);
            local = UiGeometry.LocalMatrix(new Vector2(rt.localPosition.X, rt.localPosition.Y), rt);
            layout?.Arrange(rt, rect);
        }
        else
        {
            rect = default;
            local = t.localMatrix;
        }
        var world = local * parent.World;

        var alpha = parent.Alpha;
        var raycastable = parent.Raycastable;
        if (group != null)
        {
            alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
            raycastable = (group.ignoreParentGroups || raycastable) && group.blocksRaycasts;
        }

        if (visitor != null)
        {
            var own = new UiNodeState(world, rect, parent.Clip, alpha, raycastable, masks && !showMaskGraphic);
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Graphic { enabled: true, destroyed: false } g) visitor.Visit(g, own);
        }

        var clip = masks ? UiGeometry.Intersect(parent.Clip, UiGeometry.Bounds(rect, world)) : parent.Clip;
        var below = new UiNodeState(world, rect, clip, alpha, raycastable, false);
        for (var i = 0; i < t.childCount; i++)
            WalkNode(t.GetChild(i), rect, below, visitor, drawRoot: false);
    }

    /// <summary>What a nested canvas that draws on its own takes from the objects above it.</summary>
    private static UiNodeState Inherited(Transform parent, out Rect parentRect)
    {
        parentRect = parent is RectTransform prt ? prt.rect : default;
        var world = parent is RectTransform r ? r.FreshLocalToWorld() : parent.localToWorldMatrix;
        var alpha = 1f;
        var raycastable = true;
        var groupsCount = true;
        Rect? clip = null;
        for (var p = parent; p != null; p = p.parent)
        {
            var go = p.gameObject;
            if (groupsCount && go.GetComponent<CanvasGroup>() is { enabled: true } g)
            {
                alpha *= g.alpha;
                raycastable &= g.blocksRaycasts;
                groupsCount = !g.ignoreParentGroups;
            }
            if (p is RectTransform masked && (go.GetComponent<Mask>() is { enabled: true } || go.GetComponent<RectMask2D>() is { enabled: true }))
                clip = UiGeometry.Intersect(clip, masked.screenRect);
        }
        return new UiNodeState(world, parentRect, clip, alpha, raycastable, false);
    }
}
