namespace Tessella;

/// <summary>What the executable hands the game at start: the command line's say and the environment.</summary>
public sealed record StartupOptions(
    string DataPath,
    Func<string, string?> Environment,
    string? ContentUrl = null,
    bool Offline = false,
    string? DeferredLink = null,
    System.Globalization.CultureInfo? DesktopCulture = null,
    string? Link = null,
    int? FromNotification = null);
