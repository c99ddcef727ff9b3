using Microsoft.Data.Sqlite;
using Tessella.Engine;

namespace Tessella.Desktop;

/// <summary>
/// The composition root: reads the command line, prepares the data folder, logs and preferences,
/// checks for a display, opens the backend and runs the game until it quits.
/// </summary>
public static class DesktopApp
{
    public const string WindowTitle = "Tessella";
    public const string PreferencesFile = "prefs.db";
    public const string ContentUrlVariable = "TESSELLA_CONTENT_URL";

    /// <param name="displayReachable">Probes the display DISPLAY names before the window opens; the headless tests leave it out.</param>
    public static int Run(IReadOnlyList<string> args, Func<string, string?> environment, TextWriter output, TextWriter error,
        Func<DesktopOptions, IBackend> createBackend, Func<string, bool>? displayReachable = null)
    {
        DesktopOptions options;
        try
        {
            options = DesktopOptionsParser.Parse(args);
            // The variable stands in for the option, so it obeys the same rule.
            if (environment(ContentUrlVariable) is { Length: > 0 } contentUrl) DesktopOptionsParser.HttpUrl(ContentUrlVariable, contentUrl);
        }
        catch (UsageException e)
        {
            error.WriteLine($"Tessella: {e.Message}. See --help for the options.");
            return ExitCodes.Usage;
        }
        if (options.Help)
        {
            output.Write(DesktopOptionsParser.Usage);
            return ExitCodes.Ok;
        }
        Application.version = ProductVersion.Current;
        if (options.Version)
        {
            output.WriteLine($"Tessella {Application.version}");
            return ExitCodes.Ok;
        }

        var dataPath = DataFolder.Resolve(options.DataDir, environment);
        if (DataFolder.Prepare(dataPath) is { } problem)
        {
            error.WriteLine(problem);
            return ExitCodes.DataFolder;
        }
        var logPath = DataFolder.LogPath(dataPath);
        // Logging goes on to standard error alone; the player is told once why the file has no more lines.
        using var logFile = new LogFile(logPath, problem: why => error.WriteLine($"Tessella could not write its log file {logPath}: {why}"));
        Action<LogLevel, string> toError = (level, message) => error.WriteLine(LogLine.Format(level, message, DateTime.UtcNow));
        Log.AddSink(toError);
        Log.AddSink(logFile.Write);
        try
        {
            if (options.Notify is { } reminder) return ReminderDelivery.Run(reminder, dataPath);
            if (HandOver(options, dataPath))
            {
                output.WriteLine("Tessella: handed to the game already running");
                return ExitCodes.Ok;
            }
            if (!Display.IsAvailable(environment))
            {
                error.WriteLine(Display.Missing);
                return ExitCodes.NoDisplay;
            }
            if (displayReachable != null && !displayReachable(environment("DISPLAY")!))
            {
                error.WriteLine(Display.Unreachable(environment("DISPLAY")!));
                return ExitCodes.NoDisplay;
            }
            return RunGame(options, dataPath, environment, error, createBackend);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Tessella stopped on an unexpected error");
            return ExitCodes.Failure;
        }
        finally
        {
            PlayerPrefs.Use(new MemoryPreferenceStore()); // flushes and closes prefs.db
            Log.RemoveSink(logFile.Write);
            Log.RemoveSink(toError);
        }
    }

    /// <summary>A link or a reminder for a game already running on this data folder goes to it.</summary>
    private static bool HandOver(DesktopOptions options, string dataPath)
    {
        if (options.Link is { } link && InstanceSocket.TryHandOver(dataPath, GameStartup.LinkHandOver, link)) return true;
        return options.FromNotification is { } id
               && InstanceSocket.TryHandOver(dataPath, GameStartup.NotificationHandOver, id.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static int RunGame(DesktopOptions options, string dataPath, Func<string, string?> environment, TextWriter error,
        Func<DesktopOptions, IBackend> createBackend)
    {
        Log.Info($"Tessella {Application.version} starting; data folder {dataPath}");
        Application.persistentDataPath = dataPath;
        Application.platform = RuntimePlatform.LinuxPlayer;
        var loop = new GameLoop(new SystemClock());

        var prefsPath = Path.Combine(dataPath, PreferencesFile);
        try
        {
            PlayerPrefs.Use(SqlitePreferenceStore.OpenOrReplaceCorrupt(prefsPath, out _));
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or CorruptPreferencesException)
        {
            error.WriteLine($"Tessella cannot open its preferences file {prefsPath} for writing: {e.Message}");
            return ExitCodes.DataFolder;
        }

        using var backend = createBackend(options);
        var remembered = options.WindowSizeGiven ? null : WindowPlacement.Load();
        var (width, height) = remembered is { } last ? (last.width, last.height) : (options.WindowWidth, options.WindowHeight);
        if (!backend.Open(width, height, WindowTitle))
        {
            error.WriteLine("Tessella could not open its window; the log above says why.");
            return ExitCodes.Failure;
        }
        var window = backend as IDesktopWindow;
        if (remembered is { } place) window?.MoveTo(place.x, place.y);
        using var door = InstanceSocket.Listen(dataPath, GameStartup.ReceiveHandOver);
        GameStartup.Configure(new StartupOptions(dataPath, environment, options.ContentUrl?.ToString(), options.Offline,
            options.DeferredLink?.ToString(), DesktopCulture.Of(environment), options.Link, options.FromNotification), loop);
        GameStartup.Install();
        SceneManager.LoadScene(GameStartup.FirstScene);
        var host = new GameHost(backend, loop) { Statistics = options.FrameStats ? new FrameStatistics() : null };
        using var signals = new StopSignals(host.RequestStop);
        var code = host.Run(options.Frames, options.Screenshot);
        if (window != null) WindowPlacement.Save(window.WindowedBounds);
        GameStartup.Shutdown();
        return code;
    }
}
