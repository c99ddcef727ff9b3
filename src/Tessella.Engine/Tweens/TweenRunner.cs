/*
 * Tweens add themselves here when constructed, and the loop's AfterUpdate event advances them in
 * list order. Finishing or killing one only clears its isActive flag; the sweep that ends the pass
 * removes it, so indexes hold while the list is walked.
 */
namespace Tessella.Engine;

/// <summary>The live tweens of one game loop, advanced once per frame after Update.</summary>
internal sealed class TweenRunner
{
    private static readonly LoopBound<TweenRunner> PerLoop = new(loop => new TweenRunner(loop));

    private readonly List<Tween> tweens = [];

    private TweenRunner(GameLoop loop) => loop.AfterUpdate += Advance;

    public static TweenRunner Current => PerLoop.Value;

    public void Add(Tween tween) => tweens.Add(tween);

    public int KillAll(object target, bool complete)
    {
        var killed = 0;
        // Walks a copy because completing a tween runs its on-complete action, which may create a
        // tween and grow the list mid-loop.
        foreach (var t in tweens.ToArray())
        {
            if (!t.isActive || !Matches(t, target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    public bool Any(object target) => tweens.Exists(t => t.isActive && Matches(t, target));

    /// <summary>
    /// A GameObject also matches tweens aimed at its components, through Owner; a component matches
    /// only tweens aimed at itself.
    /// </summary>
    private static bool Matches(Tween t, object target) =>
        ReferenceEquals(t.target, target) || (target is GameObject go && t.Owner == go);

    private void Advance()
    {
        // Tweens made by on-complete actions join the list and start on the next frame.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            try { t.Advance(); }
            catch (Exception e)
            {
                Log.Exception(e, $"Tween on {t.Owner?.Path ?? "a value"} failed and was killed");
                // Killed without completing, since that would call the setter that may just have
                // thrown.
                t.Kill();
            }
        }
        tweens.RemoveAll(static t => !t.isActive);
    }
}
