using Tessella.Platform;

namespace Tessella.Tests.Support;

/// <summary>A network that is there (until a test takes it away): the machine's own view of its network says nothing about a server on 127.0.0.1.</summary>
public sealed class ReachableNetwork : INetworkReachability
{
    public bool IsReachable { get; set; } = true;
}
