namespace Tessella.Engine;

/// <summary>What the walk knows at one interface node: placement, clip, group alpha and hit testing.</summary>
internal readonly struct UiNodeState(Matrix4x4 world, Rect rect, Rect? clip, float alpha, bool raycastable, bool hidden)
{
    /// <summary>Local units to screen pixels.</summary>
    public readonly Matrix4x4 World = world;
    /// <summary>The node's rectangle in local units.</summary>
    public readonly Rect Rect = rect;
    /// <summary>Screen region the node is confined to by masks above it.</summary>
    public readonly Rect? Clip = clip;
    /// <summary>Product of the canvas group alphas above.</summary>
    public readonly float Alpha = alpha;
    /// <summary>False under a canvas group that does not block raycasts.</summary>
    public readonly bool Raycastable = raycastable;
    /// <summary>A mask's own graphic that is not shown but still catches the pointer.</summary>
    public readonly bool Hidden = hidden;
}
