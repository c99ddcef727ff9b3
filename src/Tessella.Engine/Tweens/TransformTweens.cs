namespace Tessella.Engine;

/// <summary>The familiar tween shortcuts on a transform; each tween's target is the transform.</summary>
public static class TransformTweens
{
    public static Tween DOMove(this Transform t, Vector3 endValue, float duration) =>
        Tween.To(() => t.position, v => t.position = v, endValue, duration).SetTarget(t);

    public static Tween DOLocalMove(this Transform t, Vector3 endValue, float duration) =>
        Tween.To(() => t.localPosition, v => t.localPosition = v, endValue, duration).SetTarget(t);

    public static Tween DOScale(this Transform t, Vector3 endValue, float duration) =>
        Tween.To(() => t.localScale, v => t.localScale = v, endValue, duration).SetTarget(t);

    public static Tween DOScale(this Transform t, float endValue, float duration) =>
        t.DOScale(new Vector3(endValue), duration);

    /// <summary>Turns to world Euler angles in degrees.</summary>
    public static Tween DORotate(this Transform t, Vector3 endValue, float duration) =>
        Tween.To(() => t.eulerAngles, v => t.eulerAngles = v, endValue, duration).SetTarget(t);

    public static Tween DOLocalRotate(this Transform t, Vector3 endValue, float duration) =>
        Tween.To(() => t.localEulerAngles, v => t.localEulerAngles = v, endValue, duration).SetTarget(t);

    /// <summary>Stops the transform's tweens where they are; returns how many.</summary>
    public static int DOKill(this Transform t, bool complete = false) => Tween.KillAll(t, complete);
}
