namespace Tessella.Engine;

/// <summary>How a tween moves from its start to its end value over its duration.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    /// <summary>Overshoots the end value a little, then settles on it.</summary>
    OutBack,
}
