using Tessella.Engine;

namespace Tessella.Tests.Support;

/// <summary>
/// Checks a laid-out screen the way a player sees it: every control the pointer can reach lies whole inside
/// the window and over no other reachable control. Controls behind a popup or panel are not reachable, so they do not count.
/// </summary>
public static class LayoutAssert
{
    /// <summary>Rounding of the layout to pixels; less than this is not a visible overlap.</summary>
    public const float PixelTolerance = 1f;

    public static void ControlsFitTheWindowWithoutOverlapping(TestHost host)
    {
        Canvas.ForceUpdateCanvases();
        var all = host.LaidOutControls();
        var problems = new List<string>();
        var controls = new List<LaidOutControl>();
        foreach (var c in all)
        {
            var hit = EventSystem.current?.Raycast(c.screenRect.center).gameObject;
            if (hit == null) continue;
            if (hit.transform.IsChildOf(c.control.transform)) controls.Add(c);
            else if (all.FirstOrDefault(o => hit.transform.IsChildOf(o.control.transform) && !c.control.transform.IsChildOf(o.control.transform)) is { control: not null } over
                && SameCanvas(c.control, over.control) && !BehindPanel(c, over.control))
                problems.Add($"{c.control.Path} {c.screenRect} is covered by {over.control.Path} {over.screenRect}");
            // Else a popup, a screen or a whole panel lies over it: out of reach there, which is that layer's job.
        }
        Assert.NotEmpty(controls);
        var window = new Rect(-PixelTolerance, -PixelTolerance, Screen.width + 2 * PixelTolerance, Screen.height + 2 * PixelTolerance);
        foreach (var c in controls)
            if (!Contains(window, c.screenRect)) problems.Add($"{c.control.Path} {c.screenRect} lies outside the {Screen.width}x{Screen.height} window");
        for (var i = 0; i < controls.Count; i++)
            for (var j = i + 1; j < controls.Count; j++)
            {
                var (a, b) = (controls[i], controls[j]);
                if (a.control.transform.IsChildOf(b.control.transform) || b.control.transform.IsChildOf(a.control.transform)) continue;
                if (Shrunk(a.screenRect).Overlaps(Shrunk(b.screenRect)))
                    problems.Add($"{a.control.Path} {a.screenRect} overlaps {b.control.Path} {b.screenRect}");
            }
        Assert.True(problems.Count == 0, $"At {Screen.width}x{Screen.height}:\n" + string.Join("\n", problems));
    }

    /// <summary>The rectangle lies between two others vertically (above <paramref name="below"/>, under <paramref name="above"/>).</summary>
    public static void LiesBetween(Rect inner, Rect below, Rect above, string what)
    {
        Assert.True(inner.yMin >= below.yMax - PixelTolerance && inner.yMax <= above.yMin + PixelTolerance,
            $"{what} {inner} is not between {below} and {above} at {Screen.width}x{Screen.height}");
    }

    /// <summary>
    /// The covering control or a panel holding it (below what both share) covers the whole control: the control
    /// lies behind that panel, as the library does behind a tab's panel, rather than beside a neighbour.
    /// </summary>
    private static bool BehindPanel(LaidOutControl behind, GameObject over)
    {
        for (var t = over.transform; t != null && !behind.control.transform.IsChildOf(t); t = t.parent)
            if (t is RectTransform rt && Contains(rt.screenRect, behind.screenRect)) return true;
        return false;
    }

    private static bool SameCanvas(GameObject a, GameObject b) =>
        a.GetComponentInParent<Canvas>() == b.GetComponentInParent<Canvas>();

    private static bool Contains(Rect outer, Rect inner) =>
        inner.xMin >= outer.xMin && inner.yMin >= outer.yMin && inner.xMax <= outer.xMax && inner.yMax <= outer.yMax;

    private static Rect Shrunk(Rect r) => new(r.x + PixelTolerance, r.y + PixelTolerance, r.width - 2 * PixelTolerance, r.height - 2 * PixelTolerance);
}
