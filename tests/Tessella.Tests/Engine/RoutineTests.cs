/*
 * Checks on which frame a coroutine goes on after each kind of yield, and what stops it. The
 * routines run on a Recorder component named Owner, and TestHost steps the frames. StartCoroutine
 * runs a routine up to its first yield at once; the frames do the rest. Two theories take their
 * cases from the Waits and Stoppers tables, and small local iterators note the frame or count the
 * steps.
 */
using System.Collections;
using Tessella.Engine;

namespace Tessella.Tests.Engine;

public sealed class RoutineTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly Recorder owner;

    public RoutineTests()
    {
        Recorder.Events.Clear();
        owner = new GameObject("Owner").AddComponent<Recorder>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The table holds functions, not finished instructions, so each wait is created when the
    /// routine reaches its yield and the host is already running. For 0.1 s the answer is frame 6:
    /// five steps of the test clock fall short and the sixth gets there.
    /// </summary>
    public static TheoryData<string, Func<object?>, int> Waits => new()
    {
        // yield kind, what is yielded, the frame at which the routine goes on (0 = before the first step)
        { "null", () => null, 1 },
        { "0 s of game time", () => new WaitForSeconds(0), 1 },
        { "0.1 s of game time", () => new WaitForSeconds(0.1f), 6 },
        { "0.1 s of real time", () => new WaitForSecondsRealtime(0.1f), 6 },
        { "end of frame", () => new WaitForEndOfFrame(), 1 },
        { "until frame 3", () => new WaitUntil(() => Time.frameCount >= 3), 3 },
        { "while before frame 4", () => new WaitWhile(() => Time.frameCount < 4), 4 },
        { "nested routine of two frames", () => TwoFrames(), 2 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void EachYieldKindResumesOnItsFrame(string kind, Func<object?> yielded, int expectedFrame)
    {
        // -1 means not resumed yet, which no frame number can be mistaken for.
        var resumedAt = -1;
        owner.StartCoroutine(Routine());
        Assert.Equal(-1, resumedAt); // never at once
        host.StepFrames(10);
        Assert.True(expectedFrame == resumedAt, $"{kind}: resumed at frame {resumedAt}, expected {expectedFrame}");

        IEnumerator Routine()
        {
            yield return yielded();
            resumedAt = Time.frameCount;
        }
    }

    [Fact]
    public void AtTimeScaleZeroGameTimeWaitsNeverEndWhileRealTimeWaitsDo()
    {
        Time.timeScale = 0;
        var gameWaitDone = false;
        var realWaitDone = false;
        owner.StartCoroutine(Wait(new WaitForSeconds(0.1f), () => gameWaitDone = true));
        owner.StartCoroutine(Wait(new WaitForSecondsRealtime(0.1f), () => realWaitDone = true));

        // Real time moves on for two seconds while game time stands still, far longer than either
        // wait asks for.
        host.StepSeconds(2);

        Assert.True(realWaitDone);
        Assert.False(gameWaitDone);
    }

    [Fact]
    public void EndOfFrameWaitsResumeAfterLateUpdateInTheSameFrame()
    {
        host.StepFrames();
        Recorder.Take();
        owner.onUpdate = () =>
        {
            // Clearing the callback first keeps a later update from starting a second routine.
            owner.onUpdate = null;
            owner.StartCoroutine(Wait(new WaitForEndOfFrame(), () => Recorder.Events.Add("end of frame")));
        };

        host.StepFrames();

        Assert.Equal(["Owner.Update", "Owner.LateUpdate", "end of frame"], Recorder.Take());
    }

    [Fact]
    public void AYieldedRoutineIsWaitedFor()
    {
        var order = new List<string>();
        owner.StartCoroutine(Outer());
        host.StepFrames(5);
        // Waiting on a started coroutine costs one frame more: inner ends at 2 and outer goes on
        // at 3. Yielding the iterator itself, as in Waits, resumes on frame 2.
        Assert.Equal(["inner done at 2", "outer on at 3"], order);

        IEnumerator Outer()
        {
            yield return owner.StartCoroutine(Inner());
            order.Add($"outer on at {Time.frameCount}");
        }

        IEnumerator Inner()
        {
            yield return null;
            yield return null;
            order.Add($"inner done at {Time.frameCount}");
        }
    }

    /// <summary>
    /// Destroyed owners allow one more step because the routine still runs in the frame at whose
    /// end they go away.
    /// </summary>
    public static TheoryData<string, Action<Recorder, Coroutine>, int> Stoppers => new()
    {
        // how, the stop, steps the routine still takes (destruction waits for the frame's end)
        { "StopCoroutine by handle", (r, co) => r.StopCoroutine(co), 0 },
        { "StopAllCoroutines", (r, _) => r.StopAllCoroutines(), 0 },
        { "owner disabled", (r, _) => r.enabled = false, 0 },
        { "owner's object hidden", (r, _) => r.gameObject.SetActive(false), 0 },
        { "owner destroyed", (r, _) => GameObject.Destroy(r), 1 },
        { "owner's object destroyed", (r, _) => GameObject.Destroy(r.gameObject), 1 },
    };

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void StoppingTheOwnerStopsTheRoutine(string how, Action<Recorder, Coroutine> stop, int stepsAfterStop)
    {
        var ticks = 0;
        var routine = owner.StartCoroutine(Count());
        var other = new GameObject("Other").AddComponent<Recorder>().StartCoroutine(Count());
        host.StepFrames(2);
        // Two routines tick once at the start and once in each of two frames: 2 × 3 = 6.
        Assert.Equal(6, ticks);

        stop(owner, routine);
        host.StepFrames();
        // Switching the owner back on shows that a stopped routine stays stopped. The object is
        // reactivated just if it still exists.
        owner.enabled = true;
        if (owner.gameObject is { destroyed: false } go) go.SetActive(true);
        host.StepFrames(2);

        Assert.True(routine.IsDone, how);
        Assert.False(other.IsDone);
        // The other routine adds one tick for each of the three frames. With a destroyed owner the
        // sum is 6 + 3 + 1 = 10.
        Assert.Equal(6 + 3 + stepsAfterStop, ticks); // the other routine went on

        IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    private static IEnumerator TwoFrames()
    {
        yield return null;
        yield return null;
    }

    /// <summary>
    /// Yields the instruction once and calls then on resuming, so the callback marks the moment the
    /// wait ended.
    /// </summary>
    private static IEnumerator Wait(object instruction, Action then)
    {
        yield return instruction;
        then();
    }
}
