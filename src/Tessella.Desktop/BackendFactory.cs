using Tessella.Engine;
using Tessella.Engine.Raylib;

namespace Tessella.Desktop;

/// <summary>The one place that chooses what draws the game.</summary>
public static class BackendFactory
{
    // Without a frame source the window draws the canvases the loop holds each frame.
    public static IBackend Create(DesktopOptions options) => new RaylibBackend();
}
