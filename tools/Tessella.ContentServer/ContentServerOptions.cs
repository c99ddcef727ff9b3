using System.Net;

namespace Tessella.ContentServer;

/// <summary>What the server serves, where it listens, how it logs and limits, and the secret the game's service requests must carry.</summary>
public sealed record ContentServerOptions
{
    public const int DefaultPort = 5080;
    public const int DefaultPostLimit = 30;
    public static readonly TimeSpan DefaultPostWindow = TimeSpan.FromMinutes(1);

    /// <summary>The content folder the catalogue builder writes.</summary>
    public required string ContentFolder { get; init; }

    /// <summary>The shared secret; every service request must send it in the "secret" header.</summary>
    public required string Secret { get; init; }

    public IPAddress BindAddress { get; init; } = IPAddress.Loopback;

    /// <summary>0 picks a free port (tests).</summary>
    public int Port { get; init; } = DefaultPort;

    /// <summary>The address clients reach the server at, used for catalogue and picture addresses; the bound address when null.</summary>
    public string? PublicUrl { get; init; }

    /// <summary>Where the embedded store keeps issued user ids and redeemed codes, and where old state files are imported from; "state" inside the content folder when null.</summary>
    public string? StateFolder { get; init; }

    /// <summary>A PostgreSQL connection string: the state is kept there, shared by every instance naming it; SQLite in the state folder when null.</summary>
    public string? Database { get; init; }

    public string ResolvedStateFolder => StateFolder ?? Path.Combine(ContentFolder, "state");

    public LogFormat LogFormat { get; init; } = LogFormat.Simple;

    /// <summary>Serves the request metrics in the Prometheus text format at <see cref="ContentServerApp.MetricsPath"/>.</summary>
    public bool Metrics { get; init; }

    /// <summary>POST requests one client address may make per <see cref="PostWindow"/>; 0 lifts the limit.</summary>
    public int PostLimit { get; init; } = DefaultPostLimit;

    public TimeSpan PostWindow { get; init; } = DefaultPostWindow;
}

/// <summary>How console log lines are written: one readable line each, or one JSON object each (for log collectors).</summary>
public enum LogFormat
{
    Simple,
    Json,
}
