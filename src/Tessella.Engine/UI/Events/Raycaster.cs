namespace Tessella.Engine;

/// <summary>Hit tests the raycast targets of the active canvases at a screen point, in drawing order.</summary>
internal sealed class Raycaster : IUiVisitor
{
    private Vector2 point;
    private List<RaycastResult>? all;
    private RaycastResult top;

    public RaycastResult Top(Vector2 screenPoint)
    {
        Run(screenPoint, null);
        return top;
    }

    public void All(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        Run(screenPoint, results);
        results.Reverse();
    }

    private void Run(Vector2 screenPoint, List<RaycastResult>? into)
    {
        point = screenPoint;
        all = into;
        top = default;
        try { UiTraversal.Walk(this); }
        finally { all = null; }
    }

    public void Visit(Graphic graphic, in UiNodeState state)
    {
        if (!graphic.raycastTarget || !state.Raycastable) return;
        if (state.Clip is { } clip && !clip.Contains(point)) return;
        if (!UiGeometry.ToLocal(point, state.World, out var local) || !graphic.HitTest(local, state.Rect)) return;
        // Later in drawing order is on top.
        top = new RaycastResult(graphic.gameObject, graphic, point);
        all?.Add(top);
    }
}
