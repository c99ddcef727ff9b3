namespace Tessella.Engine;

public sealed partial class Tween
{
    /// <summary>Tweens any float reached through a getter and a setter (fill amount, view size, volume...).</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new(null, duration, () =>
        {
            var start = getter();
            return e => setter(Lerp(start, endValue, e));
        });

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new(null, duration, () =>
        {
            var start = getter();
            return e => setter(e == 1f ? endValue : start + (endValue - start) * e);
        });

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        new(null, duration, () =>
        {
            var s = getter();
            return e => setter(e == 1f
                ? endValue
                : new Color(Lerp(s.r, endValue.r, e), Lerp(s.g, endValue.g, e), Lerp(s.b, endValue.b, e), Lerp(s.a, endValue.a, e)));
        });

    /// <summary>Tweens only the alpha of a colour, leaving red, green and blue as they are at each step.</summary>
    public static Tween ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        new(null, duration, () =>
        {
            var start = getter().a;
            return e => setter(getter().WithAlpha(Lerp(start, endAlpha, e)));
        });

    /// <summary>Kills every live tween of the target (for a scene object, also those of its components); returns how many.</summary>
    public static int KillAll(object target, bool complete = false) => TweenRunner.Current.KillAll(target, complete);

    /// <summary>True while the target has a live tween.</summary>
    public static bool IsTweening(object target) => TweenRunner.Current.Any(target);

    // Exact at the end: start + (end - start) * 1 is not always end in floating point.
    private static float Lerp(float from, float to, float e) => e == 1f ? to : from + (to - from) * e;
}
