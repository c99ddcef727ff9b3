namespace Tessella.Engine;

/// <summary>A control as the player sees it: its object and its visible screen rectangle (cut by the masks above it).</summary>
public readonly record struct LaidOutControl(GameObject control, Rect screenRect);

/// <summary>Window size and laid-out controls, for tests that check screens at any window size.</summary>
public sealed partial class TestHost
{
    /// <summary>The window changes size, as a player dragging its edge; one frame lays everything out again.</summary>
    public void Resize(int width, int height)
    {
        (Screen.width, Screen.height) = (width, height);
        StepFrames();
    }

    /// <summary>Every shown control a pointer can reach (buttons, toggles, sliders, fields), with its visible rectangle; scrolled-away ones are left out.</summary>
    public IReadOnlyList<LaidOutControl> LaidOutControls()
    {
        var collector = new ControlCollector();
        UiTraversal.Walk(collector);
        return collector.Controls;
    }

    private sealed class ControlCollector : IUiVisitor
    {
        private readonly Dictionary<GameObject, int> index = [];
        public List<LaidOutControl> Controls { get; } = [];

        public void Visit(Graphic graphic, in UiNodeState state)
        {
            var go = graphic.gameObject;
            if (!state.Raycastable || !graphic.raycastTarget || go.GetComponent<Selectable>() is not { isActiveAndEnabled: true }) return;
            var visible = UiGeometry.Intersect(state.Clip, UiGeometry.Bounds(state.Rect, state.World));
            if (visible.width <= 0 || visible.height <= 0) return;
            if (index.TryGetValue(go, out var at))
            {
                var r = Controls[at].screenRect;
                Controls[at] = new LaidOutControl(go, UiGeometry.FromCorners(
                    new Vector2(MathF.Min(r.xMin, visible.xMin), MathF.Min(r.yMin, visible.yMin)),
                    new Vector2(MathF.Max(r.xMax, visible.xMax), MathF.Max(r.yMax, visible.yMax))));
                return;
            }
            index[go] = Controls.Count;
            Controls.Add(new LaidOutControl(go, visible));
        }
    }
}
