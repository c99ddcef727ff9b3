/*
 * Listens on a temporary Unix socket and holds each connection open in silence, so a client
 * connects successfully and then waits for a reply.
 */
using System.Net.Sockets;

namespace Tessella.Tests.Platform;

/// <summary>A session bus address whose socket accepts connections and never answers a byte.</summary>
public sealed class SilentBus : IDisposable
{
    private readonly string path = Path.Combine(Path.GetTempPath(), $"tessella-silent-bus-{Guid.NewGuid():N}");
    private readonly Socket listener = new(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
    /// <summary>
    /// Keeping the peers referenced prevents them from being finalised and closed, which a client
    /// would notice as a hang-up.
    /// </summary>
    private readonly List<Socket> accepted = [];

    public SilentBus()
    {
        listener.Bind(new UnixDomainSocketEndPoint(path));
        listener.Listen();
        _ = AcceptAll();
    }

    public string Address => $"unix:path={path}";

    private async Task AcceptAll()
    {
        try
        {
            while (true)
            {
                var peer = await listener.AcceptAsync();
                lock (accepted) accepted.Add(peer);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
    }

    public void Dispose()
    {
        listener.Dispose();
        lock (accepted) foreach (var peer in accepted) peer.Dispose();
        File.Delete(path);
    }
}
