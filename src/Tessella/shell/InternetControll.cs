using Tessella.Content;
using Tessella.Engine;
using Tessella.Platform;

namespace Tessella.Shell;

/// <summary>
/// The offline notice: a small card under the top bars, shown once each time the connection is lost
/// (the desktop reports no network, or the content service stops answering) and gone when the player
/// closes it or the connection returns. Never shown when the player chose to play offline. The card lets
/// presses through; only its close button takes them. While the service does not answer it is asked
/// again now and then, so the notice learns that the connection is back.
/// </summary>
public sealed class InternetControll : Component
{
    public const float ProbeSeconds = 10f;

    public static InternetControll? instance { get; private set; }

    public RectTransform? panelNoInternet;

    private bool wasLost;
    private int losses;
    private int shownLoss;
    private float probeIn = ProbeSeconds;

    public bool IsShown => panelNoInternet is { gameObject.activeInHierarchy: true };

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (Reachability.OfflineChosen)
        {
            if (IsShown) Close();
            return;
        }
        var lost = !Reachability.Current.IsReachable || ContentConnection.IsLost;
        if (lost && !wasLost) losses++;
        wasLost = lost;
        if (!lost)
        {
            if (IsShown) Close();
            return;
        }
        if (shownLoss != losses)
        {
            shownLoss = losses;
            Show();
        }
        Probe();
    }

    private void Probe()
    {
        if (!ContentConnection.IsLost || !Reachability.ContentServiceReachable) return;
        probeIn -= Time.unscaledDeltaTime;
        if (probeIn > 0) return;
        probeIn = ProbeSeconds;
        APIRestClient.Instance?.GetMainDataCachedInfo((_, _) => { });
    }

    private void Show()
    {
        if (panelNoInternet == null) return;
        Log.Info("Offline notice shown");
        panelNoInternet.parent?.gameObject.SetActive(true);
        panelNoInternet.gameObject.SetActive(true);
        panelNoInternet.DOKill();
        panelNoInternet.localScale = new Vector3(0.8f, 0.8f, 1);
        panelNoInternet.DOScale(1f, BaseBox.AppearSeconds).SetEase(Ease.OutBack).SetUpdate(true);
    }

    /// <summary>The notice's close button; it stays closed until the connection is lost again.</summary>
    public void Close()
    {
        if (panelNoInternet == null) return;
        panelNoInternet.DOKill();
        panelNoInternet.parent?.gameObject.SetActive(false);
        panelNoInternet.gameObject.SetActive(false);
    }
}
