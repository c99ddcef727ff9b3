using Tessella.Engine;
using Tessella.Home;
using Tessella.Platform;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Rewards;

/// <summary>
/// The app-link receiver: a bonus-picture link, opened when the game starts or while it runs, is handed to the
/// store, which asks the content service for the pictures; the home screen then shows them. A link opened
/// while the service cannot be reached is kept (across restarts too), the player is told, and it is handed on
/// once the service can be reached.
/// </summary>
public sealed class ProcessDeeplinkManager : Component
{
    public const string NoLink = "[none]";
    public const string OfflineTerm = "BONUS_LINK_OFFLINE";
    public const string WaitingLinkKey = "bonus_link_waiting";
    public const float RetrySeconds = 2f;

    private bool noticeDue;
    private float nextTry;

    public static ProcessDeeplinkManager? instance { get; private set; }

    /// <summary>The last app link's address, <see cref="NoLink"/> when the game was not opened through one.</summary>
    public string deeplinkUrl = NoLink;
    /// <summary>A bonus-picture link waits for the home screen.</summary>
    public bool isPendingDeeplink;

    public static ProcessDeeplinkManager Ensure()
    {
        if (instance is { isLive: true }) return instance!;
        var go = new GameObject(nameof(ProcessDeeplinkManager));
        go.AddComponent<DataDontDestroy>();
        return go.AddComponent<ProcessDeeplinkManager>();
    }

    protected override void Awake()
    {
        if (instance is { isLive: true } && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DeepLinks.AppLinkActivated += onDeeplinkActivated;
        if (DeepLinks.TakeWaitingAppLink() is { } launch) onDeeplinkActivated(launch);
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        DeepLinks.AppLinkActivated -= onDeeplinkActivated;
        instance = null;
    }

    public void onDeeplinkActivated(string url)
    {
        deeplinkUrl = url;
        if (!url.Contains("bonus_id", StringComparison.Ordinal)) return;
        isPendingDeeplink = true;
        if (Reachability.ContentServiceReachable)
        {
            DataContainer.Instance.ParseUrlParam(url);
            return;
        }
        Log.Info("Bonus link kept until the content service can be reached");
        PlayerPrefs.SetString(WaitingLinkKey, url);
        noticeDue = true;
    }

    protected override void Update()
    {
        if (noticeDue && Toast.Show(LocalizationManager.Term(OfflineTerm))) noticeDue = false;
        if (Time.unscaledTime < nextTry) return;
        nextTry = Time.unscaledTime + RetrySeconds;
        if (PlayerPrefs.GetString(WaitingLinkKey, "") is not { Length: > 0 } waiting || !Reachability.ContentServiceReachable) return;
        PlayerPrefs.DeleteKey(WaitingLinkKey);
        Log.Info("Content service reachable: the kept bonus link is handed on");
        DataContainer.Instance.ParseUrlParam(waiting);
    }
}
