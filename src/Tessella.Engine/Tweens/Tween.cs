namespace Tessella.Engine;

/// <summary>
/// A value moving from where it is to an end value over a duration. Made by <see cref="To(Func{float}, Action{float}, float, float)"/>
/// or the transform shortcuts (<c>transform.DOScale(...)</c>); the game loop advances it after Update.
/// It starts counting on the frame after it is made, reads its start value when its delay is over,
/// and dies with its target's scene object.
/// </summary>
public sealed partial class Tween
{
    /// <summary>The ease of a tween that was not given one: decelerating, as tweening libraries do by default.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    // Frame times are float sums: an end within this margin counts as reached, so 30 steps of 1/60 s finish 0.5 s.
    private const double CompletionTolerance = 1e-5;

    private readonly Func<Action<float>> begin;
    private readonly int createdFrame;
    private Action<float>? apply;
    private Action? onComplete;
    private GameObject? owner;
    private double elapsed;
    private float delayLeft;

    private Tween(object? target, float duration, Func<Action<float>> begin)
    {
        if (!(duration >= 0)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "must be 0 or more");
        this.begin = begin;
        this.duration = duration;
        createdFrame = Time.frameCount;
        SetTarget(target);
        TweenRunner.Current.Add(this);
    }

    public object? target { get; private set; }
    public float duration { get; }
    public Ease ease { get; private set; } = DefaultEase;
    public float delay { get; private set; }
    /// <summary>True when the tween runs on real time, unaffected by the time scale.</summary>
    public bool isUnscaled { get; private set; }
    /// <summary>True until the tween completes or is killed.</summary>
    public bool isActive { get; private set; } = true;
    public bool isComplete { get; private set; }

    public Tween SetEase(Ease value)
    {
        ease = value;
        return this;
    }

    /// <summary>True: real time, so it plays while the game time is stopped (time scale 0).</summary>
    public Tween SetUpdate(bool unscaledTime)
    {
        isUnscaled = unscaledTime;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        delay = delayLeft = Math.Max(0, seconds);
        return this;
    }

    /// <summary>What <see cref="KillAll"/> finds the tween by; a component or scene object target also ends it when destroyed.</summary>
    public Tween SetTarget(object? value)
    {
        target = value;
        owner = value switch
        {
            Component c => c.gameObject,
            GameObject go => go,
            _ => null,
        };
        return this;
    }

    public Tween OnComplete(Action action)
    {
        onComplete += action;
        return this;
    }

    /// <summary>Stops the tween where its value is now; with complete, jumps to the end and runs the on-complete action.</summary>
    public void Kill(bool complete = false)
    {
        if (!isActive) return;
        if (complete) Complete();
        else isActive = false;
    }

    internal GameObject? Owner => owner;

    internal void Advance()
    {
        if (!isActive || Time.frameCount == createdFrame) return;
        if (owner is { destroyed: true })
        {
            isActive = false;
            return;
        }
        double step = isUnscaled ? Time.unscaledDeltaTime : Time.deltaTime;
        if (delayLeft > 0)
        {
            delayLeft -= (float)step;
            if (delayLeft > 0) return;
            step = -delayLeft; // the part of this frame after the delay ended
            delayLeft = 0;
        }
        apply ??= begin();
        elapsed += step;
        if (elapsed >= duration - CompletionTolerance) Complete();
        else apply(Easing.Evaluate(ease, (float)(elapsed / duration)));
    }

    private void Complete()
    {
        apply ??= begin();
        apply(1f);
        isComplete = true;
        isActive = false;
        try { onComplete?.Invoke(); }
        catch (Exception e) { Log.Exception(e, $"On-complete of a tween on {owner?.Path ?? target?.ToString() ?? "a value"} failed"); }
    }
}
