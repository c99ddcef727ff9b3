/*
 * Ties the loading panel's lifetime to an event: while enabled it listens for PanelLoadingClose
 * and destroys itself when that arrives, so the poster needs no reference to the panel.
 */
namespace Tessella.Shell;

/// <summary>The loading panel shown while a picture opens; closes itself on <see cref="EventID.PanelLoadingClose"/>.</summary>
public sealed partial class PanelLoading : BaseBox
{
    public const string ResourcePath = "Box/PanelLoading";
    private static PanelLoading? instance;

    public static PanelLoading Setup() => SetupFrom(ref instance, ResourcePath);

    protected override void OnEnable()
    {
        base.OnEnable();
        EventDispatcher.Instance.RegisterListener(EventID.PanelLoadingClose, OnPanelLoadingClose);
    }

    /// <summary>
    /// Must remove the same handler that OnEnable registered, or a disabled panel would still be
    /// called.
    /// </summary>
    protected override void OnDisable()
    {
        EventDispatcher.Instance.RemoveListener(EventID.PanelLoadingClose, OnPanelLoadingClose);
        base.OnDisable();
    }

    private void OnPanelLoadingClose(object? _) => CloseAndDestroy();
}
