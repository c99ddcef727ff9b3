using Tessella.Content;

namespace Tessella.Platform;

/// <summary>
/// The network as the game sees it: the operating system's view, or offline when the player asked for
/// it. The composition root installs it; tests set it explicitly.
/// </summary>
public static class Reachability
{
    public static INetworkReachability Current { get; set; } = new DesktopNetworkReachability();

    /// <summary>What the picture store asks at start-up: a network, and a content service configured to ask.</summary>
    public static bool ContentServiceReachable => Current.IsReachable && ContentServiceSettings.Current.IsConfigured;

    /// <summary>The player asked to play offline (--offline): nothing tells them the network is missing.</summary>
    public static bool OfflineChosen => Current is DesktopNetworkReachability { ForcedOffline: true };
}
