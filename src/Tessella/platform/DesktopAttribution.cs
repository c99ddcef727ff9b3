using Tessella.Engine;

namespace Tessella.Platform;

/// <summary>
/// Desktop stand-in for the attribution SDK: starts, says so in one line, and delivers the deferred deep
/// link it was given (the --deferred-link option or a test) to the callback on the main thread.
/// </summary>
public sealed class DesktopAttribution : IAttributionService
{
    private readonly List<string> tracked = [];

    /// <summary>The link an install "came from"; delivered once when the service starts.</summary>
    public string? DeferredLink { get; set; }

    public bool IsStarted { get; private set; }

    public IReadOnlyList<string> TrackedEvents => tracked;

    public void Start(AttributionConfig config)
    {
        if (IsStarted) return;
        IsStarted = true;
        Log.Info($"Attribution started ({config.Environment}, token {(config.AppToken.Length > 0 ? "set" : "not set")})");
        if (DeferredLink is { } link && config.DeferredDeepLink is { } deliver)
        {
            DeferredLink = null;
            MainThreadDispatcher.Enqueue(() => deliver(link));
        }
    }

    public void TrackEvent(string eventToken)
    {
        if (IsStarted) tracked.Add(eventToken);
    }
}
