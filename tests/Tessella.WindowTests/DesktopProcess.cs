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

    private DesktopProcess(string display, string program, IEnumerable<string> args, string? dataDir = null,
        IReadOnlyDictionary<string, string>? environment = null, IReadOnlyDictionary<string, int>? preferences = null)
    {
        ownsDataDir = dataDir == null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "tessella-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        if (preferences != null) StorePreferences(DataDir, preferences);
        var info = new ProcessStartInfo(program == DesktopAssembly ? "dotnet" : program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            // Relative paths given to the game, and anything it writes to its working folder, stay in the temp folder.
            WorkingDirectory = DataDir,
        };
        if (program == DesktopAssembly) info.ArgumentList.Add(DesktopAssembly);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(DataDir);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment.Remove("TESSELLA_DATA_DIR");
        info.Environment.Remove(Tessella.Board.BoardDirectOpen.EnvironmentVariable);
        info.Environment["XDG_PICTURES_DIR"] = PicturesDir;
        // Software rendering starts a thread per core by default: games side by side would crowd each other out.
        info.Environment["LP_NUM_THREADS"] = "2";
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

    public static DesktopProcess Start(XvfbDisplay display, params string[] args) => new(display.Name, DesktopAssembly, args);

    /// <summary>Another build of the game, such as a published executable, run the same way.</summary>
    public static DesktopProcess StartExecutable(XvfbDisplay display, string executable, params string[] args) => new(display.Name, executable, args);

    /// <summary>Another build of the game with these environment variables set (or, empty, removed), such as an installed release with a home of its own.</summary>
    public static DesktopProcess StartExecutable(XvfbDisplay display, string executable, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        new(display.Name, executable, args, environment: environment);

    /// <summary>The game with these environment variables set (or overridden) on top of the test's own; an empty value removes one.</summary>
    public static DesktopProcess StartWith(XvfbDisplay display, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        new(display.Name, DesktopAssembly, args, environment: environment);

    /// <summary>
    /// The game opening a picture file straight on the board, asked through its own environment so that
    /// classes running side by side each open theirs. The player is past the tutorial unless
    /// <paramref name="firstVisit"/>, with more integer preferences stored before the start (such as glitter
    /// on); the data folder is the caller's when given (kept after the run).
    /// </summary>
    public static DesktopProcess StartOnPicture(XvfbDisplay display, string picture, string[] args, string? dataDir = null,
        bool firstVisit = false, IReadOnlyDictionary<string, int>? preferences = null) =>
        new(display.Name, DesktopAssembly, args, dataDir, new Dictionary<string, string> { [Tessella.Board.BoardDirectOpen.EnvironmentVariable] = picture },
            firstVisit ? null : new Dictionary<string, int>(TutorialDone.Concat(preferences ?? new Dictionary<string, int>())));

    /// <summary>A data folder whose player has been through the first-picture tutorial, for tests of painting itself.</summary>
    public static DesktopProcess StartAfterTutorial(XvfbDisplay display, params string[] args) => new(display.Name, DesktopAssembly, args, preferences: TutorialDone);

    private static readonly Dictionary<string, int> TutorialDone = new() { [Tessella.Shell.StringConstants.NEW_TUTORIAL] = 1 };

    private static void StorePreferences(string dataDir, IReadOnlyDictionary<string, int> preferences)
    {
        using var store = new Tessella.Engine.SqlitePreferenceStore(Path.Combine(dataDir, "prefs.db"));
        foreach (var (key, value) in preferences) store.Set(key, Tessella.Engine.PreferenceValue.Of(value));
        store.Flush();
    }

    /// <summary>A run over a data folder the caller owns, as the caller left it: nothing is stored in it first.</summary>
    public static DesktopProcess StartAsFound(XvfbDisplay display, string dataDir, params string[] args) => new(display.Name, DesktopAssembly, args, dataDir);

    /// <summary>A run over a data folder the caller owns (kept after the run), for restarts; the player is past the tutorial.</summary>
    public static DesktopProcess StartIn(XvfbDisplay display, string dataDir, params string[] args) => new(display.Name, DesktopAssembly, args, dataDir, preferences: TutorialDone);

    /// <summary>A run over the caller's data folder with these environment variables on top of the test's own.</summary>
    public static DesktopProcess StartIn(XvfbDisplay display, string dataDir, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        new(display.Name, DesktopAssembly, args, dataDir, environment, TutorialDone);

    /// <summary>Ends the process as kill -9 does: no pause, no quit, no save; waits until it is gone.</summary>
    public void KillHard()
    {
        process.Kill();
        process.WaitForExit();
    }

    /// <summary>Sends SIGTERM, as a service manager or `kill` does.</summary>
    public void Terminate()
    {
        UnixSignal.Terminate(process.Id);
    }

    public int Id => process.Id;
    /// <summary>Whether the game has ended; once it has, everything it printed has been read.</summary>
    public bool HasExited
    {
        get
        {
            if (!process.HasExited) return false;
            process.WaitForExit();
            return true;
        }
    }
    public int ExitCode => process.ExitCode;

    public string StandardOutput { get { lock (output) return output.ToString(); } }
    public string StandardError { get { lock (errors) return errors.ToString(); } }

    /// <summary>How much the game has logged so far: a wait from here finds only what it logs next.</summary>
    public int LogLength { get { lock (errors) return errors.Length; } }

    /// <summary>
    /// Waits until the game has logged <paramref name="text"/> (past <paramref name="from"/>, a <see cref="LogLength"/>
    /// read earlier); fails at once if the game ends first.
    /// </summary>
    public void WaitForLog(string text, int from = 0) =>
        WaitUntil(() => StandardError.IndexOf(text, from, StringComparison.Ordinal) >= 0, $"\"{text}\" in its log");

    /// <summary>Waits until <paramref name="done"/> holds (what the game wrote, say), failing at once if the game ends first and with its log.</summary>
    public void WaitUntil(Func<bool> done, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (HasExited) throw new InvalidOperationException($"the game ended before {what}\n{StandardError}");
            if (watch.Elapsed > WaitTimeout) throw new TimeoutException($"no {what} within {WaitTimeout.TotalSeconds} s\n{StandardError}");
            Thread.Sleep(50);
        }
    }

    private static readonly TimeSpan WaitTimeout = TimeSpan.FromSeconds(60);

    /// <summary>Does what a player does and waits until the game logs <paramref name="text"/> in answer, not for an earlier line alike.</summary>
    public void WaitForLogAfter(Action action, string text)
    {
        var from = LogLength;
        action();
        WaitForLog(text, from);
    }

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

    // Until it is gone: a game still dying keeps its files open, and a folder or a mount under it cannot be removed.
    private void Kill()
    {
        try
        {
            if (process.HasExited) return;
            process.Kill(entireProcessTree: true);
            process.WaitForExit(KillTimeout);
        }
        catch (InvalidOperationException) { /* not started or already gone */ }
    }

    private static readonly TimeSpan KillTimeout = TimeSpan.FromSeconds(10);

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
