namespace Tessella.Engine;

/// <summary>Tells a layout group the size a child wants, or to leave it alone.</summary>
public sealed class LayoutElement : Component
{
    public bool ignoreLayout { get; set; }
    /// <summary>Negative means unset: the child's own size is used.</summary>
    public float preferredWidth { get; set; } = -1;
    public float preferredHeight { get; set; } = -1;
}
