namespace Tessella.Engine;

/// <summary>
/// Runs the real frame loop for tests: a manual clock stepped at 60 frames a second, the headless
/// backend, a fresh data folder with its own prefs.db, and captured log lines. Input goes in through
/// the same feed a window uses (TestHost.Input.cs); more helpers join as partial files.
/// </summary>
public sealed partial class TestHost : IDisposable
{
    public const int FramesPerSecond = 60;
    public const int DefaultMaxFrames = 600;

    private readonly bool ownsDataFolder;
    private readonly List<string> logLines = [];
    private readonly Action<LogLevel, string> logSink;

    /// <summary>Starts with a new empty data folder, or an existing one (a restart) that stays after disposal.</summary>
    public TestHost(string? dataPath = null, int width = 540, int height = 960)
    {
        ownsDataFolder = dataPath == null;
        DataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "tessella-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataPath);
        Application.persistentDataPath = DataPath;

        logSink = (level, message) => { lock (logLines) logLines.Add($"{level}: {message}"); };
        Log.AddSink(logSink);

        Clock = new ManualClock();
        Loop = new GameLoop(Clock);
        PlayerPrefs.Use(new SqlitePreferenceStore(Path.Combine(DataPath, "prefs.db")));
        Backend = new HeadlessBackend();
        Backend.Open(width, height, "Tessella");
        Host = new GameHost(Backend, Loop);
        Created();
    }

    /// <summary>Where helpers in other partial files wire themselves in (such as the frame source of the interface).</summary>
    partial void Created();

    public string DataPath { get; }
    public ManualClock Clock { get; }
    public GameLoop Loop { get; }
    public HeadlessBackend Backend { get; }
    public GameHost Host { get; }

    public IReadOnlyList<string> LogLines
    {
        get { lock (logLines) return logLines.ToArray(); }
    }

    /// <summary>Runs frames of 1/60 s; stops early once the game has quit.</summary>
    public void StepFrames(int count = 1)
    {
        for (var i = 0; i < count && !Host.HasExited; i++)
        {
            Clock.Advance(1.0 / FramesPerSecond);
            Host.RunFrame();
        }
    }

    /// <summary>Runs as many 1/60 s frames as cover the seconds.</summary>
    public void StepSeconds(float seconds) =>
        StepFrames((int)Math.Ceiling(seconds * FramesPerSecond - 1e-4));

    /// <summary>Steps until the condition holds (checked before each frame); returns the frames taken, or fails after maxFrames.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = DefaultMaxFrames, string? what = null)
    {
        for (var frames = 0; frames <= maxFrames; frames++)
        {
            if (condition()) return frames;
            if (frames == maxFrames || Host.HasExited) break;
            StepFrames();
        }
        throw new TimeoutException($"{what ?? "The condition"} did not hold within {maxFrames} frames");
    }

    /// <summary>The active object at a path from its root ("Canvas/PanelLibrary/Content"); fails with the path when missing.</summary>
    public GameObject Find(string path) =>
        GameObject.Find(path) ?? throw new InvalidOperationException($"No active object at \"{path}\"");

    public GameObject? TryFind(string path) => GameObject.Find(path);

    public void Dispose()
    {
        PlayerPrefs.Use(new MemoryPreferenceStore());
        Log.RemoveSink(logSink);
        Backend.Dispose();
        if (ownsDataFolder)
        {
            try { Directory.Delete(DataPath, recursive: true); }
            catch (IOException) { /* a file still held open; the temp folder is cleaned by the system */ }
        }
    }
}
