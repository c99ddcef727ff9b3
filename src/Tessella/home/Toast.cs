using Tessella.Engine;

namespace Tessella.Home;

/// <summary>A short message over everything for a few seconds (a picture that cannot open, a button not ready).</summary>
public sealed class Toast : Component
{
    public const float ShownSeconds = 2.5f;

    private static Toast? instance;

    public Text? label;
    public GameObject? card;
    private float hideAt;

    /// <summary>The message shown last, until it fades (tests read it).</summary>
    public static string? Current => instance is { destroyed: false, card.active: true } t ? t.label?.text : null;

    protected override void Awake()
    {
        instance = this;
        card?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Shows the message; false before the screens that hold the toast exist.</summary>
    public static bool Show(string message)
    {
        if (instance is not { destroyed: false } toast || toast.label == null || toast.card == null) return false;
        toast.label.text = message;
        toast.card.SetActive(true);
        toast.hideAt = Time.unscaledTime + ShownSeconds;
        return true;
    }

    protected override void Update()
    {
        if (card is { active: true } && Time.unscaledTime >= hideAt) card.SetActive(false);
    }
}
