using Tessella.Engine;
using Tessella.Engine.Raylib;

namespace Tessella.Desktop;

/// <summary>The one place that chooses what draws the game.</summary>
public static class BackendFactory
{
    public static IBackend Create(DesktopOptions options)
    {
        var overlay = new DrawList();
        return new RaylibBackend { FrameSource = () => CollectInterface(overlay) };
    }

    // The window draws the interface the canvases hold this frame, in their drawing order.
    private static IReadOnlyList<DrawItem> CollectInterface(DrawList overlay)
    {
        overlay.Clear();
        UiFrame.Collect(overlay);
        return overlay.Items;
    }
}
