using Tessella.Engine;

namespace Tessella.Shell;

/// <summary>
/// Widens a button in a row layout to hold its label on one line, whatever the language: never narrower
/// than <see cref="minWidth"/>, with <see cref="padding"/> on each side of the text.
/// </summary>
public sealed class WidthFromLabel : Component
{
    public Text? label;
    public LayoutElement? element;
    public float minWidth, padding = 30f;

    protected override void Update()
    {
        if (label == null || element == null) return;
        var width = MathF.Max(minWidth, MathF.Ceiling(label.preferredWidth) + 2 * padding);
        if (element.preferredWidth != width) element.preferredWidth = width;
    }
}
