namespace Tessella.Engine;

/// <summary>How a canvas scaler turns the window's size into a scale factor.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blend of the width and height ratios by <see cref="CanvasScaler.matchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,
    /// <summary>The smaller of the two ratios: the whole reference layout fits the window, whatever its shape.</summary>
    Shrink,
}

/// <summary>
/// Scales a root canvas designed at a reference resolution to the window. The factor is read from the
/// window's size whenever it is used, so a resized window is laid out again in the same frame. Matching
/// blends the width and height ratios in log space, so matching width (0) or height (1) or anything
/// between treats halving and doubling alike.
/// </summary>
public sealed class CanvasScaler : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080, 1920);

    public Vector2 referenceResolution { get; set; } = DefaultReferenceResolution;

    public ScreenMatchMode screenMatchMode { get; set; }

    /// <summary>0 matches the width, 1 the height.</summary>
    public float matchWidthOrHeight { get; set; }

    public float scaleFactor
    {
        get
        {
            if (Screen.width <= 0 || Screen.height <= 0 || referenceResolution.X <= 0 || referenceResolution.Y <= 0) return 1f;
            var width = Screen.width / referenceResolution.X;
            var height = Screen.height / referenceResolution.Y;
            if (screenMatchMode == ScreenMatchMode.Shrink) return MathF.Min(width, height);
            return MathF.Pow(2, Mathf.Lerp(MathF.Log2(width), MathF.Log2(height), matchWidthOrHeight));
        }
    }
}
