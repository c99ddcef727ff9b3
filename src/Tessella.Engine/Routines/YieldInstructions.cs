namespace Tessella.Engine;

/// <summary>Something a routine can yield to wait on; checked once per frame after the wait began.</summary>
public abstract class YieldInstruction
{
    internal virtual void Begin() { }
    internal abstract bool IsDone { get; }
}

/// <summary>Waits seconds of game time: scaled, and frozen at time scale 0.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    private float endTime;
    internal override void Begin() => endTime = Time.time + seconds;
    internal override bool IsDone => Time.time >= endTime;
}

/// <summary>Waits real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    private float endTime;
    internal override void Begin() => endTime = Time.unscaledTime + seconds;
    internal override bool IsDone => Time.unscaledTime >= endTime;
}

/// <summary>Resumes after this frame's updates, routines and late updates.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    internal override bool IsDone => true;
}

public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    internal override bool IsDone => condition();
}

public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    internal override bool IsDone => !condition();
}
