namespace Tessella.Platform;

/// <summary>How the attribution service is started; the app token is a build setting.</summary>
public sealed record AttributionConfig(
    string AppToken,
    string Environment,
    string LogLevel,
    bool SendInBackground,
    Action<string>? DeferredDeepLink);
