/*
 * Checks tweens by driving a value or a transform through a getter and setter, stepping the host's
 * clock and comparing where the value stands. Easing curves are also evaluated directly, without a
 * clock. The timing tests rely on the host advancing by a fixed step, so that a duration
 * corresponds to a known number of frames.
 */
using Tessella.Engine;

namespace Tessella.Tests.Engine;

public sealed class TweenTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void OutBackFromZeroToOneOvershootsAndEndsExactlyAtOne()
    {
        var value = 0f;
        var peak = 0f;
        var completions = 0;
        var tween = Tween.To(() => value, v => { value = v; peak = Math.Max(peak, v); }, 1f, 0.5f)
            .SetEase(Ease.OutBack)
            .OnComplete(() => completions++);

        // At 1/60 s per frame the 0.5 s tween needs 30 frames: after 29 it has played about 0.483
        // s and must still be active, and the next one ends it.
        host.StepFrames(29);
        Assert.True(tween.isActive);
        host.StepFrames(1);

        Assert.True(peak > 1.05f, $"peak {peak}");
        Assert.Equal(1f, value);
        Assert.True(tween.isComplete);
        // Extra frames after the end would show a completion action that runs more than once.
        host.StepFrames(5);
        Assert.Equal(1, completions);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.OutBack)]
    public void EveryEaseStartsAtZeroEndsAtOneAndPassesMidway(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // The range is wide on purpose: the usual InCubic gives 0.5 * 0.5 * 0.5 = 0.125 here,
        // while OutBack is already past 1, at about 1.09.
        Assert.InRange(Easing.Evaluate(ease, 0.5f), 0.1f, 1.1f);
    }

    [Fact]
    public void InOutQuadIsHalfwayAtHalfTime() => Assert.Equal(0.5f, Easing.Evaluate(Ease.InOutQuad, 0.5f), 5);

    [Fact]
    public void RealTimeTweensPlayAtTimeScaleZeroWhileGameTimeTweensWait()
    {
        var real = new GameObject("Real").transform;
        var game = new GameObject("Game").transform;
        real.localScale = game.localScale = Vector3.Zero;
        Time.timeScale = 0;

        // SetUpdate(true) is what puts this tween on real time; the one below lacks it and gets no
        // time while the scale is 0.
        real.DOScale(Vector3.One, 0.5f).SetEase(Ease.OutBack).SetUpdate(true);
        game.DOScale(Vector3.One, 0.5f);
        host.StepSeconds(1);

        Assert.Equal(Vector3.One, real.localScale);
        Assert.Equal(Vector3.Zero, game.localScale);
    }

    [Fact]
    public void ADelayHoldsTheStartAndTheStartValueIsReadWhenItEnds()
    {
        var value = 0f;
        Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        host.StepSeconds(0.25f);
        value = 5f; // changed during the delay: the tween starts from here
        host.StepSeconds(0.25f);
        Assert.Equal(5f, value, 3);

        // Half of the 1 s duration covers half the way from 5 to 10, which is 7.5. A start value
        // read at creation would give 5 here instead.
        host.StepSeconds(0.5f);
        Assert.Equal(7.5f, value, 2);
        // About 0.5 s is left, so 0.6 s passes the end and the value must be exactly 10, not
        // beyond it.
        host.StepSeconds(0.6f);
        Assert.Equal(10f, value);
    }

    [Fact]
    public void KillLeavesTheValueWhereItIsAndSkipsTheOnCompleteAction()
    {
        var t = new GameObject("T").transform;
        var completed = false;
        var tween = t.DOLocalMove(new Vector3(100, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        host.StepSeconds(0.5f);

        tween.Kill();
        var where = t.localPosition;
        host.StepSeconds(1);

        Assert.Equal(where, t.localPosition);
        // Half of a linear second over 100 units is about 50; the margin of 5 allows for the frame
        // at which the kill lands.
        Assert.InRange(where.X, 45f, 55f);
        Assert.False(completed);
    }

    [Fact]
    public void KillAllStopsOnlyTheTargetsTweensAndCanComplete()
    {
        var a = new GameObject("A").transform;
        var b = new GameObject("B").transform;
        a.DOScale(2f, 1f);
        a.DORotate(new Vector3(0, 0, 90), 1f);
        b.DOScale(2f, 1f);

        // The tweens were started on the transform but are looked up by its game object, so both
        // must count as the same target. With complete set, the two values jump to their ends
        // without a frame being stepped.
        Assert.Equal(2, Tween.KillAll(a.gameObject, complete: true));

        Assert.Equal(new Vector3(2f), a.localScale);
        Assert.Equal(90f, a.eulerAngles.Z);
        Assert.False(Tween.IsTweening(a));
        Assert.True(Tween.IsTweening(b));
    }

    [Fact]
    public void ATweenDiesWithItsTargetsSceneObject()
    {
        var go = new GameObject("Doomed");
        var tween = go.transform.DOMove(new Vector3(10, 10, 0), 1f);
        // Three frames are a small part of the 1 s duration, so the tween can't have finished by
        // itself before the object is destroyed.
        host.StepFrames(3);

        GameObject.Destroy(go);
        host.StepFrames(2);

        Assert.False(tween.isActive);
        Assert.False(tween.isComplete);
    }

    [Fact]
    public void ColourAlphaTweensKeepTheColourAndMoveOnlyAlpha()
    {
        var color = new Color(0.2f, 0.4f, 0.6f, 1f);
        Tween.ToAlpha(() => color, c => color = c, 0f, 0.2f);
        host.StepSeconds(0.3f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), color);
    }
}
