/*
 * Restarts on each enable: the object grows from normal size to 1.35 times, while its Image, if
 * present, fades from 0.8 alpha to nothing.
 */
using Tessella.Engine;

namespace Tessella.Board;

/// <summary>The completion animation of a palette button: a ring that swells and fades.</summary>
public sealed class CompleteBurst : Component
{
    public const float Seconds = 0.6f;
    public const float EndScale = 1.35f;

    protected override void OnEnable()
    {
        var image = GetComponent<Image>();
        transform.localScale = Vector3.One;
        transform.DOScale(EndScale, Seconds);
        if (image != null)
        {
            image.color = image.color.WithAlpha(0.8f);
            // Tied to the transform so that DOKill in OnDisable ends the fade together with the
            // scaling.
            Tween.ToAlpha(() => image.color, c => image.color = c, 0, Seconds).SetTarget(transform);
        }
    }

    protected override void OnDisable() => transform.DOKill();
}
