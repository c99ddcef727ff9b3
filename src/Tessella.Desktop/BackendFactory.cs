using Tessella.Engine;
using Tessella.Engine.Raylib;

namespace Tessella.Desktop;

/// <summary>The one place that chooses what draws the game.</summary>
public static class BackendFactory
{
    public static IBackend Create(DesktopOptions options) => new RaylibBackend();
}
