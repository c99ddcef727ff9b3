/*
 * Runs the flight of received tool icons and reports its end through a callback. ApplyAffect picks
 * the icons that can fly and starts one coroutine for them all; Fly moves them, waits, resets them
 * and calls back once. IsPlaying keeps a second flight from starting over the first.
 */
using System.Collections;
using Tessella.Engine;

namespace Tessella.Rewards;

/// <summary>Flies the bucket and magic-wand icons to their tool buttons, to show where received tools went.</summary>
public sealed class ReceiveGiftEffect : Component
{
    public const float FlySeconds = 1.2f;

    public RectTransform? magicWandRect;
    public RectTransform? bucketRect;
    public RectTransform? magicWandEffectRect;
    public RectTransform? bucketEffectRect;
    /// <summary>Start positions, local to the flying icons' parent.</summary>
    public Vector3 firstMagicWandEffectPos = new(0, 0.4f, 90);
    public Vector3 firstBucketEffectPos = new(0, 0.4f, 90);

    public bool IsPlaying { get; private set; }

    /// <summary>
    /// Also clears IsPlaying, so a flight that never reached its own reset cannot block later ones.
    /// </summary>
    protected override void OnEnable() => ResetIcons();

    /// <summary>Flies the chosen icons, then calls back; false (and no call) when nothing can fly.</summary>
    public bool ApplyAffect(bool bucket, bool magicWand, Action? onFinished)
    {
        var flights = new List<(RectTransform icon, RectTransform target)>();
        if (bucket && bucketEffectRect != null && bucketRect is { gameObject.activeInHierarchy: true })
            flights.Add((bucketEffectRect, bucketRect));
        if (magicWand && magicWandEffectRect != null && magicWandRect is { gameObject.activeInHierarchy: true })
            flights.Add((magicWandEffectRect, magicWandRect));
        // False also while a flight is running; the new callback is then dropped, so the caller
        // has to finish by itself, as Claim does.
        if (flights.Count == 0 || IsPlaying) return false;
        StartCoroutine(Fly(flights, onFinished));
        return true;
    }

    private IEnumerator Fly(List<(RectTransform icon, RectTransform target)> flights, Action? onFinished)
    {
        IsPlaying = true;
        foreach (var (icon, target) in flights)
        {
            icon.gameObject.SetActive(true);
            // Uses the world position because icon and target have different parents.
            // SetUpdate(true) ignores the time scale, matching the realtime wait below, so the
            // flight ends even in a paused game.
            icon.DOMove(target.position, FlySeconds).SetUpdate(true);
        }
        yield return new WaitForSecondsRealtime(FlySeconds);
        ResetIcons();
        IsPlaying = false;
        // Called last, when the icons are hidden and IsPlaying is false, so the callback may close
        // the popup or start another flight.
        onFinished?.Invoke();
    }

    private void ResetIcons()
    {
        IsPlaying = false;
        Place(magicWandEffectRect, firstMagicWandEffectPos);
        Place(bucketEffectRect, firstBucketEffectPos);
    }

    private static void Place(RectTransform? icon, Vector3 start)
    {
        if (icon == null) return;
        // The tween has to stop first, or it would go on moving the icon away from its start
        // position.
        icon.DOKill();
        icon.localPosition = start;
        icon.gameObject.SetActive(false);
    }
}
