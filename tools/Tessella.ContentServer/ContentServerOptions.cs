using System.Net;

namespace Tessella.ContentServer;

/// <summary>What the server serves, where it listens and the secret the game's service requests must carry.</summary>
public sealed record ContentServerOptions
{
    public const int DefaultPort = 5080;

    /// <summary>The content folder the catalogue builder writes.</summary>
    public required string ContentFolder { get; init; }

    /// <summary>The shared secret; every service request must send it in the "secret" header.</summary>
    public required string Secret { get; init; }

    public IPAddress BindAddress { get; init; } = IPAddress.Loopback;

    /// <summary>0 picks a free port (tests).</summary>
    public int Port { get; init; } = DefaultPort;

    /// <summary>The address clients reach the server at, used for catalogue and picture addresses; the bound address when null.</summary>
    public string? PublicUrl { get; init; }

    /// <summary>Where issued user ids and redeemed codes are kept; "state" inside the content folder when null.</summary>
    public string? StateFolder { get; init; }

    public string ResolvedStateFolder => StateFolder ?? Path.Combine(ContentFolder, "state");
}
