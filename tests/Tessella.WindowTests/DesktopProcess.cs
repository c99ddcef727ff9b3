using System.Diagnostics;
using System.Text;

namespace Tessella.WindowTests;

/// <summary>The built game executable, run as its own process on a display with a fresh data folder as data and working folder.</summary>
public sealed class DesktopProcess : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly StringBuilder errors = new();

    public string DataDir { get; }

    private readonly bool ownsDataDir;

    /// <summary>The game's Pictures folder: exports from a test never reach the user's own.</summary>
    public string PicturesDir => Path.Combine(DataDir, "Pictures");

    private DesktopProcess(string display, IEnumerable<string> args, string? dataDir = null,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        ownsDataDir = dataDir == null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "tessella-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            // Relative paths given to the game, and anything it writes to its working folder, stay in the temp folder.
            WorkingDirectory = DataDir,
        };
        info.ArgumentList.Add(DesktopAssembly);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(DataDir);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment.Remove("TESSELLA_DATA_DIR");
        info.Environment["XDG_PICTURES_DIR"] = PicturesDir;
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
            if (value.Length == 0) info.Environment.Remove(name);
            else info.Environment[name] = value;
        process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public static DesktopProcess Start(XvfbDisplay display, params string[] args) => new(display.Name, args);

    /// <summary>The game with these environment variables set (or overridden) on top of the test's own; an empty value removes one.</summary>
    public static DesktopProcess StartWith(XvfbDisplay display, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        new(display.Name, args, environment: environment);

    /// <summary>A run over a data folder the caller owns (kept after the run), for restarts.</summary>
    public static DesktopProcess StartIn(XvfbDisplay display, string dataDir, params string[] args) => new(display.Name, args, dataDir);

    /// <summary>Ends the process as kill -9 does: no pause, no quit, no save; waits until it is gone.</summary>
    public void KillHard()
    {
        process.Kill();
        process.WaitForExit();
    }

    /// <summary>Sends SIGTERM, as a service manager or `kill` does.</summary>
    public void Terminate()
    {
        using var kill = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    public int Id => process.Id;
    public bool HasExited => process.HasExited;
    public int ExitCode => process.ExitCode;

    public string StandardOutput { get { lock (output) return output.ToString(); } }
    public string StandardError { get { lock (errors) return errors.ToString(); } }

    /// <summary>Waits for the process to end; false (and the process killed) when it overran.</summary>
    public bool WaitForExit(TimeSpan timeout)
    {
        if (process.WaitForExit(timeout))
        {
            process.WaitForExit(); // drains the redirected streams
            return true;
        }
        Kill();
        return false;
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
        if (!ownsDataDir) return;
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }

    private void Kill()
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException) { /* not started or already gone */ }
    }

    /// <summary>Tessella.Desktop.dll built beside this assembly's configuration (bin/Debug/net10.0 for bin/Debug/net10.0).</summary>
    public static string DesktopAssembly { get; } = FindDesktopAssembly();

    private static string FindDesktopAssembly()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = here.Name;
        var configuration = here.Parent?.Name ?? "Debug";
        for (var d = here; d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "src", "Tessella.Desktop", "bin", configuration, framework, "Tessella.Desktop.dll");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"Tessella.Desktop.dll ({configuration}/{framework}) was not found above {here.FullName}; build src/Tessella.Desktop first");
    }
}
