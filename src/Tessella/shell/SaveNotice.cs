using Tessella.Engine;

namespace Tessella.Shell;

/// <summary>
/// Tells the player once, while saves fail (full disk, read-only files), that progress is kept in memory
/// and saved when writing works again. Lives for the whole run, over every screen.
/// </summary>
public sealed partial class SaveNotice : Component
{
    public const string Message = "Cannot save: the disk is full or not writable. Your progress is kept and saved as soon as writing works again.";
    public const float ShownSeconds = 6f;

    private static SaveNotice? instance;

    public GameObject? card;
    /// <summary>Whether saves fail now; the process-wide health unless a test gives its own.</summary>
    public Func<bool> savesFailing = () => SaveHealth.Failing;
    private bool shownForThisFailure;
    private float hideAt;

    /// <summary>Whether the notice is on screen (tests read it).</summary>
    public static bool Showing => instance is { isLive: true, card.activeInHierarchy: true };

    /// <summary>The surviving notice, built on first use.</summary>
    public static SaveNotice Ensure()
    {
        if (instance is { isLive: true }) return instance;
        instance = BuildLayout();
        GameObject.DontDestroyOnLoad(instance.gameObject);
        return instance;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (card == null) return;
        if (!savesFailing())
        {
            shownForThisFailure = false;
            if (card.active) card.SetActive(false);
            return;
        }
        if (!shownForThisFailure)
        {
            shownForThisFailure = true;
            hideAt = Time.unscaledTime + ShownSeconds;
            card.SetActive(true);
        }
        else if (card.active && Time.unscaledTime >= hideAt) card.SetActive(false);
    }
}
