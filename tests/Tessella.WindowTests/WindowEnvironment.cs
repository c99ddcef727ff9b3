namespace Tessella.WindowTests;

/// <summary>Whether window tests can run here: a display, or Xvfb to make one.</summary>
public static class WindowEnvironment
{
    public static string? Display => Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? d : null;

    /// <summary>In CI the window tests must run: a missing display fails them instead of skipping.</summary>
    public static bool IsCi => OutsidePrograms.IsCi;

    public static string? XvfbPath => OutsidePrograms.FindOnPath("Xvfb");

    /// <summary>Why no window can be made, or null when one can.</summary>
    public static string? UnavailableReason() =>
        Display == null && XvfbPath == null ? "no display: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb xauth)" : null;
}

/// <summary>A test that needs a window (and maybe xdotool): skipped with the reason when it cannot run, except in CI.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public const string BenchmarksVariable = "TESSELLA_WINDOW_BENCHMARKS";

    public bool NeedsXdotool { get; set; }

    /// <summary>Outside programs the test runs besides the game, skipped outside CI with their package when missing.</summary>
    public string[] Needs { get; set; } = [];

    /// <summary>A measurement that checks nothing: it runs only from bench/ (the variable set), never in the test suite.</summary>
    public bool Benchmark { get; set; }

    public override string? Skip
    {
        get
        {
            if (Benchmark && Environment.GetEnvironmentVariable(BenchmarksVariable) != "1")
                return $"a measurement, not a test: bench/frame-work.sh runs it";
            if (base.Skip != null || WindowEnvironment.IsCi) return base.Skip;
            if (WindowEnvironment.UnavailableReason() is { } reason) return reason;
            if (OutsidePrograms.SkipReason(Needs) is { } missing) return missing;
            return NeedsXdotool && !Xdotool.IsInstalled ? "xdotool is not installed (apt-get install xdotool)" : null;
        }
        set => base.Skip = value;
    }
}
