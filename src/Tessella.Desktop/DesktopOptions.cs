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
    public bool Help { get; init; }
    public bool Version { get; init; }
}
