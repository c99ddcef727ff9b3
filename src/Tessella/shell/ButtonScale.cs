/*
 * Moves the scale a frame-sized step towards one end, clamps it there, and swaps the two ends on
 * the next update after arrival.
 */
using Tessella.Engine;

namespace Tessella.Shell;

/// <summary>Pulses its object's scale between the scale it was made with and a target, at constant speed.</summary>
public sealed class ButtonScale : Component
{
    public float targetScale = 1.1f;
    /// <summary>Scale units per second.</summary>
    public float speedScale = 0.5f;

    private Vector3 currentTarget;
    private Vector3 previousTarget;
    private Vector3 lower;
    private Vector3 upper;

    protected override void Awake()
    {
        // Both ends are taken once, here, so changing targetScale later has no effect.
        previousTarget = transform.localScale;
        currentTarget = new Vector3(targetScale);
        lower = Vector3.Min(previousTarget, currentTarget);
        upper = Vector3.Max(previousTarget, currentTarget);
    }

    protected override void Update()
    {
        var scale = transform.localScale;
        // Exact equality works because the clamp below lands overshoot precisely on the end. From
        // 1 to 1.1 at 0.5 per second, one way takes 0.2 s.
        if (scale == currentTarget) (currentTarget, previousTarget) = (previousTarget, currentTarget);
        var step = speedScale * Time.deltaTime;
        scale = new Vector3(
            scale.X + Direction(previousTarget.X, currentTarget.X) * step,
            scale.Y + Direction(previousTarget.Y, currentTarget.Y) * step,
            scale.Z + Direction(previousTarget.Z, currentTarget.Z) * step);
        transform.localScale = Vector3.Clamp(scale, lower, upper);
    }

    /// <summary>
    /// Equal ends give 1, which the clamp cancels on that axis.
    /// </summary>
    private static float Direction(float previous, float current) => previous > current ? -1f : 1f;
}
