namespace Tessella.Engine;

/// <summary>
/// Scales a root canvas designed at a reference resolution to the window. The factor blends the
/// width ratio and the height ratio in log space, so matching width (0) or height (1) or anything
/// between treats halving and doubling alike.
/// </summary>
public sealed class CanvasScaler : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080, 1920);

    public Vector2 referenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>0 matches the width, 1 the height.</summary>
    public float matchWidthOrHeight { get; set; }

    public float scaleFactor
    {
        get
        {
            if (Screen.width <= 0 || Screen.height <= 0 || referenceResolution.X <= 0 || referenceResolution.Y <= 0) return 1f;
            var logWidth = MathF.Log2(Screen.width / referenceResolution.X);
            var logHeight = MathF.Log2(Screen.height / referenceResolution.Y);
            return MathF.Pow(2, Mathf.Lerp(logWidth, logHeight, matchWidthOrHeight));
        }
    }
}
