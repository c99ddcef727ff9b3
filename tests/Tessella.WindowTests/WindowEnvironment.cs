namespace Tessella.WindowTests;

/// <summary>Whether window tests can run here: a display, or Xvfb to make one.</summary>
public static class WindowEnvironment
{
    public static string? Display => Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? d : null;

    /// <summary>In CI the window tests must run: a missing display fails them instead of skipping.</summary>
    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static string? XvfbPath => FindOnPath("Xvfb");

    /// <summary>The executable's shipped assets hold the built-in catalogue.</summary>
    public static bool HasBuiltInCatalogue
    {
        get
        {
            var data = Path.Combine(Path.GetDirectoryName(DesktopProcess.DesktopAssembly)!, "assets", "Data");
            return Directory.Exists(data) && Directory.GetFiles(data, "CachedPictureDetail.*").Length > 0;
        }
    }

    /// <summary>Why no window can be made, or null when one can.</summary>
    public static string? UnavailableReason() =>
        Display == null && XvfbPath == null ? "no display: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb xauth)" : null;

    public static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

/// <summary>A test that needs a window (and maybe xdotool): skipped with the reason when it cannot run, except in CI.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public bool NeedsXdotool { get; set; }

    /// <summary>The test needs the picture store to finish starting, which takes the shipped built-in catalogue.</summary>
    public bool NeedsBuiltInCatalogue { get; set; }

    public override string? Skip
    {
        get
        {
            // A package without its catalogue is a build state, not a window problem: skipped in CI too.
            if (NeedsBuiltInCatalogue && !WindowEnvironment.HasBuiltInCatalogue) return "the built-in catalogue is not shipped in assets/Data yet";
            if (base.Skip != null || WindowEnvironment.IsCi) return base.Skip;
            if (WindowEnvironment.UnavailableReason() is { } reason) return reason;
            return NeedsXdotool && !Xdotool.IsInstalled ? "xdotool is not installed (apt-get install xdotool)" : null;
        }
        set => base.Skip = value;
    }
}
