using Tessella.Engine;

namespace Tessella.Shell;

/// <summary>Matches the reference resolution by height on screens wider than 9:16 and by width otherwise.</summary>
public sealed class CanvasAutosize : Component
{
    public const float ReferenceAspect = 1080f / 1920f;

    public CanvasScaler? scaler;
    public float width;
    public float height;

    protected override void OnEnable()
    {
        scaler ??= GetComponent<CanvasScaler>();
        var rect = GetComponent<RectTransform>()?.rect ?? default;
        (width, height) = rect.width > 0 && rect.height > 0 ? (rect.width, rect.height) : (Screen.width, Screen.height);
        AutoSize();
    }

    public void AutoSize()
    {
        if (scaler == null || height <= 0) return;
        scaler.matchWidthOrHeight = MatchFor(width, height);
    }

    /// <summary>1 (match height) when w ÷ h is above 0.5625, 0 (match width) otherwise.</summary>
    public static float MatchFor(float w, float h) => w / h > ReferenceAspect ? 1f : 0f;
}
