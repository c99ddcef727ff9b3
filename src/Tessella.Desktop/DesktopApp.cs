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
    /// <param name="contentScale">The display's content scale (2 on a 2x screen); 1 when left out.</param>
    public static int Run(IReadOnlyList<string> args, Func<string, string?> environment, TextWriter output, TextWriter error,
        Func<DesktopOptions, IBackend> createBackend, Func<string, bool>? displayReachable = null, Func<string, float>? contentScale = null)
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
            error.WriteLine($"tessella: {e.Message}. See tessella --help for the options.");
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
            if (options.Notify is { } reminder) return ReminderDelivery.Run(reminder, dataPath, InstanceSocket.PathFor(dataPath, environment), DesktopCulture.Of(environment));
            var socketPath = InstanceSocket.PathFor(dataPath, environment);
            if (HandOver(options, socketPath))
            {
                output.WriteLine(HandedOver);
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
            return RunGame(options, dataPath, socketPath, environment, output, error, createBackend, contentScale ?? (_ => 1));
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

    public const string HandedOver = "Tessella: handed to the game already running";

    /// <summary>What a later launch sends the running game: its link, its reminder, else only "come to the front".</summary>
    public const string RaiseHandOver = "raise";

    /// <summary>One game per data folder: a launch while one runs goes to it, link or reminder or nothing.</summary>
    private static bool HandOver(DesktopOptions options, string? socketPath)
    {
        var (kind, value) = options switch
        {
            { Link: { } link } => (GameStartup.LinkHandOver, link),
            { FromNotification: { } id } => (GameStartup.NotificationHandOver, id.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            _ => (RaiseHandOver, "window"),
        };
        return InstanceSocket.TryHandOver(socketPath, kind, value);
    }

    /// <summary>Every later launch brings the window forward; a due reminder is the game's own and leaves it be.</summary>
    private static void ReceiveHandOver(string kind, string value, IDesktopWindow? window)
    {
        if (kind != GameStartup.ReminderHandOver)
        {
            Log.Info($"Hand-over from a later launch: {kind}; window raised");
            window?.Raise();
        }
        if (kind != RaiseHandOver) GameStartup.ReceiveHandOver(kind, value);
    }

    /// <summary>
    /// The first window on this desktop: the default size times the display's content scale, so a 2x screen opens
    /// a window of twice the pixels with the same layout (the interface scales with the window).
    /// </summary>
    private static (int width, int height) FirstWindowSize(float scale)
    {
        var size = ((int)MathF.Round(DesktopOptions.DefaultWindowWidth * scale), (int)MathF.Round(DesktopOptions.DefaultWindowHeight * scale));
        if (scale > 1) Log.Info($"Display content scale {scale:0.##}: first window {size.Item1}x{size.Item2}");
        return size;
    }

    private static int RunGame(DesktopOptions options, string dataPath, string? socketPath, Func<string, string?> environment, TextWriter output,
        TextWriter error, Func<DesktopOptions, IBackend> createBackend, Func<string, float> contentScale)
    {
        // Claimed before any file of the folder is opened, so a game that started at the same moment stays the only writer.
        IDesktopWindow? window = null;
        using var door = InstanceSocket.Listen(socketPath, (kind, value) => ReceiveHandOver(kind, value, window), out var runningElsewhere);
        if (runningElsewhere)
        {
            if (HandOver(options, socketPath))
            {
                output.WriteLine(HandedOver);
                return ExitCodes.Ok;
            }
            Log.Warning("Links from other launches are off: the game listening did not take this launch's hand-over");
        }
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
        var (width, height) = remembered is { } last ? (last.width, last.height)
            : options.WindowSizeGiven ? (options.WindowWidth, options.WindowHeight)
            : FirstWindowSize(contentScale(environment("DISPLAY") ?? ""));
        if (!backend.Open(width, height, WindowTitle))
        {
            error.WriteLine("Tessella could not open its window; the log above says why.");
            return ExitCodes.Failure;
        }
        window = backend as IDesktopWindow;
        if (remembered is { } place) window?.MoveTo(place.x, place.y);
        GameStartup.Configure(new StartupOptions(dataPath, environment, options.ContentUrl?.ToString(), options.Offline,
            options.DeferredLink?.ToString(), DesktopCulture.Of(environment), options.Link, options.FromNotification), loop);
        GameStartup.Install();
        SceneManager.LoadScene(GameStartup.FirstScene);
        var host = new GameHost(backend, loop)
        {
            Statistics = options.FrameStats ? new FrameStatistics() : null,
            ScreenshotPath = () => GameStartup.NextScreenshotPath(environment),
            ScreenshotTaken = GameStartup.ScreenshotTaken,
        };
        using var signals = new StopSignals(host.RequestStop);
        var code = host.Run(options.Frames, options.Screenshot);
        if (window != null) WindowPlacement.Save(window.WindowedBounds);
        GameStartup.Shutdown();
        return code;
    }
}
