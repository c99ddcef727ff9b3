using System.Collections;

namespace Tessella.Engine;

/// <summary>
/// A frame-stepped routine owned by a component. Runs to its first yield when started, then resumes
/// once per frame after Update (or at the end of the frame for <see cref="WaitForEndOfFrame"/>).
/// Yielding another enumerator runs it nested; yielding a <see cref="Coroutine"/> waits for it.
/// </summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> stack = new();
    private object? waitingOn;
    private int lastStepFrame = -1;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }

    internal bool WaitsForEndOfFrame => waitingOn is WaitForEndOfFrame;

    internal void Stop()
    {
        IsDone = true;
        stack.Clear();
        waitingOn = null;
    }

    /// <summary>
    /// Advances the routine if what it waits on is over: at most once per frame in the routine phase,
    /// while a wait for the end of the frame resumes at the end of the frame it was yielded in.
    /// </summary>
    internal void Tick(bool endOfFramePhase)
    {
        if (IsDone || WaitsForEndOfFrame != endOfFramePhase) return;
        if (!endOfFramePhase && lastStepFrame == Time.frameCount) return;
        if (!WaitIsOver()) return;
        Advance();
    }

    internal void Advance()
    {
        lastStepFrame = Time.frameCount;
        waitingOn = null;
        while (!IsDone && stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, $"Routine on {Owner.gameObject.Path} failed");
                Stop();
                return;
            }
            if (IsDone) return; // stopped from inside its own step
            if (!moved)
            {
                stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case YieldInstruction instruction:
                    instruction.Begin();
                    waitingOn = instruction;
                    return;
                default:
                    waitingOn = top.Current; // null or a Coroutine: resume on a later frame
                    return;
            }
        }
        IsDone = stack.Count == 0 || IsDone;
    }

    private bool WaitIsOver() => waitingOn switch
    {
        null => true,
        Coroutine other => other.IsDone,
        YieldInstruction instruction => instruction.IsDone,
        _ => true,
    };
}
