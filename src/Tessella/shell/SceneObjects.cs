using Tessella.Engine;

namespace Tessella.Shell;

/// <summary>Checks for components kept in static fields, which outlive the loop (and test) that made them.</summary>
public static class SceneObjects
{
    /// <summary>Not destroyed and part of the running loop's scene.</summary>
    public static bool IsLive(Component? component)
    {
        if (component == null || component.destroyed || !GameLoop.Exists) return false;
        var root = component.transform;
        while (root.parent != null) root = root.parent;
        return GameLoop.Current.Roots.Contains(root.gameObject);
    }
}
