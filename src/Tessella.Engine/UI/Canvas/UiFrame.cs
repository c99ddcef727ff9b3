namespace Tessella.Engine;

/// <summary>
/// Collects what the interface draws this frame: canvases by sorting order, elements in sibling
/// order, in screen pixels with the origin at the bottom-left. Inactive objects, invisible items
/// and items wholly outside their mask or the screen are left out.
/// </summary>
public static class UiFrame
{
    private static readonly Collector Visitor = new();

    /// <summary>Refills the list with this frame's items and returns them.</summary>
    public static IReadOnlyList<DrawItem> Collect(DrawList list)
    {
        list.Clear();
        Visitor.Begin(list);
        try { UiTraversal.Walk(Visitor); }
        finally { Visitor.End(); }
        return list.Items;
    }

    private sealed class Collector : IUiVisitor
    {
        private DrawList? list;
        private Rect screen;

        public void Begin(DrawList into)
        {
            list = into;
            screen = new Rect(0, 0, Screen.width, Screen.height);
        }

        public void End() => list = null;

        public void Visit(Graphic graphic, in UiNodeState state) => graphic.Emit(list!, state, screen);
    }
}
