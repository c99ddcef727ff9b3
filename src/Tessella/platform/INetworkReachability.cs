using System.Net.NetworkInformation;

namespace Tessella.Platform;

/// <summary>Whether the device can reach a network at all.</summary>
public interface INetworkReachability
{
    bool IsReachable { get; }
}

/// <summary>The operating system's view of the network, or offline when the player asked for it (--offline).</summary>
public sealed class DesktopNetworkReachability(bool forcedOffline = false) : INetworkReachability
{
    public bool ForcedOffline { get; set; } = forcedOffline;

    public bool IsReachable => !ForcedOffline && NetworkInterface.GetIsNetworkAvailable();
}
