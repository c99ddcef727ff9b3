namespace Tessella.Desktop;

/// <summary>The command line, parsed.</summary>
public sealed record DesktopOptions
{
    public const int DefaultWindowWidth = 540;
    public const int DefaultWindowHeight = 960;

    public string? DataDir { get; init; }
    public int WindowWidth { get; init; } = DefaultWindowWidth;
    public int WindowHeight { get; init; } = DefaultWindowHeight;
    /// <summary>--window was given: its size wins over the one remembered from the last run.</summary>
    public bool WindowSizeGiven { get; init; }
    public bool Offline { get; init; }
    /// <summary>Run this many frames, then exit 0 (after saving <see cref="Screenshot"/> when given).</summary>
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>Log the last frames' work and present times (median, 99th percentile, maximum) at exit.</summary>
    public bool FrameStats { get; init; }
    public Uri? ContentUrl { get; init; }
    public Uri? DeferredLink { get; init; }
    /// <summary>A link to open (the game's scheme or its web form), handed to the running game when there is one.</summary>
    public string? Link { get; init; }
    /// <summary>Started from this reminder: open the game at its place.</summary>
    public int? FromNotification { get; init; }
    /// <summary>A reminder's time has come (run by its timer): show it, then open the game if the player picks it.</summary>
    public int? Notify { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
}
