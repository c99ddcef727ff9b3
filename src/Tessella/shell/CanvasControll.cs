/*
 * Swaps the home and gameplay roots for the rest of the shell through a static instance, and opens
 * or closes the loading box.
 */
using Tessella.Engine;

namespace Tessella.Shell;

/// <summary>"GamePlay"'s switch between the home root and the gameplay root; exactly one is active.</summary>
public sealed partial class CanvasControll : Component
{
    public static CanvasControll? instance { get; private set; }

    public GameObject? mainMenu;
    public GameObject? gameplay;
    public GameObject? panelShare;
    public GameObject? popupRate;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // A newer instance may have taken over; only the current holder clears the field.
        if (instance == this) instance = null;
    }

    public void ShowGameplay()
    {
        mainMenu?.SetActive(false);
        gameplay?.SetActive(true);
    }

    public void ShowHome()
    {
        gameplay?.SetActive(false);
        mainMenu?.SetActive(true);
        Log.Info("Home shown");
    }

    public void ShowPanelLoading() => PanelLoading.Setup().Show();

    /// <summary>
    /// Closing goes over the event bus, so no box reference is kept; without a listener nothing
    /// happens.
    /// </summary>
    public void ClosePanelLoading() => EventDispatcher.Instance.PostEvent(EventID.PanelLoadingClose);
}
