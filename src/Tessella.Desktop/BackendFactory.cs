using Tessella.Engine;

namespace Tessella.Desktop;

/// <summary>The one place that chooses what draws the game.</summary>
public static class BackendFactory
{
    public static IBackend Create(DesktopOptions options) => new HeadlessBackend();
}
