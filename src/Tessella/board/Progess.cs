using Tessella.Engine;

namespace Tessella.Board;

/// <summary>The gameplay screen's progress bar: its value mirrors the overall painted fraction.</summary>
public sealed class Progess : Component
{
    /// <summary>The bar's fill, drawn horizontally from the left.</summary>
    public Image? fill;

    public float value { get; private set; }

    public void UpdateProgress(float progress)
    {
        value = Mathf.Clamp01(progress);
        if (fill != null) fill.fillAmount = value;
    }
}
