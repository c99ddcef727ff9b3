/*
 * Checks reachability once at scene start and pops the notice in with a scale animation; later
 * network changes do not trigger it from here.
 */
using Tessella.Engine;
using Tessella.Platform;

namespace Tessella.Shell;

/// <summary>Shows the no-network panel when the scene starts without a network.</summary>
public sealed class InternetControll : Component
{
    public static InternetControll? instance { get; private set; }

    public RectTransform? panelNoInternet;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (!Reachability.Current.IsReachable) ShowPopup();
    }

    public void ShowPopup()
    {
        if (panelNoInternet == null) return;
        // BuildScene creates both the parent root and the panel inactive, so both must be switched
        // on for the panel to show.
        panelNoInternet.parent?.gameObject.SetActive(true);
        panelNoInternet.gameObject.SetActive(true);
        // Stops a tween left from an earlier call before the scale restarts from zero.
        panelNoInternet.DOKill();
        panelNoInternet.localScale = Vector3.Zero;
        // SetUpdate(true) runs on unscaled time, so a paused game still shows the panel.
        panelNoInternet.DOScale(1f, BaseBox.AppearSeconds).SetEase(Ease.OutBack).SetUpdate(true);
    }

    public void Close()
    {
        if (panelNoInternet == null) return;
        panelNoInternet.parent?.gameObject.SetActive(false);
        panelNoInternet.gameObject.SetActive(false);
    }
}
