using System.Diagnostics;
using System.Globalization;

namespace Tessella.WindowTests;

/// <summary>
/// Drives the display with xdotool. raylib polls input once a frame, so a press and release within
/// one frame would be lost: presses are held for 120 ms (a frame of a loaded software renderer can
/// pass 50 ms; a long press takes 0.6 s), and each ends with a rest of 100 ms (frames are
/// slower while a board sets up), so a release and the next press never fall in one frame (read as one
/// long press). The pointer rests as long after a move: a press in the same instant as the pointer's
/// entry is not seen at its place.
/// </summary>
public sealed class Xdotool(XvfbDisplay display)
{
    public const string HoldSeconds = "0.12";
    private const string RestSeconds = "0.1";

    public static bool IsInstalled => OutsidePrograms.FindOnPath("xdotool") != null;

    /// <summary>
    /// Waits for the game's window and returns its id. A game that ends first fails at once, and either
    /// failure carries what the game printed: a bare timeout tells nothing about why no window came.
    /// </summary>
    public string WaitForWindow(DesktopProcess game)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < WindowTimeout)
        {
            var (code, output) = Run("search", "--name", $"^{WindowTitle}$");
            if (code == 0 && output.Split('\n', StringSplitOptions.RemoveEmptyEntries) is [var id, ..]) return id.Trim();
            if (game.HasExited)
                throw new InvalidOperationException($"The game ended (exit code {game.ExitCode}) before its window appeared; it said:\n{game.StandardError}");
            Thread.Sleep(100);
        }
        throw new TimeoutException($"No window titled \"{WindowTitle}\" appeared within {WindowTimeout.TotalSeconds} s; the game said:\n{game.StandardError}");
    }

    private const string WindowTitle = "Tessella";

    // Generous: a game starting while another test assembly keeps every core busy can take many seconds to JIT.
    private static readonly TimeSpan WindowTimeout = TimeSpan.FromSeconds(90);

    /// <summary>The window's size in pixels, as the X server has it.</summary>
    public (int width, int height) WindowSize(string windowId)
    {
        var (_, output) = Run("getwindowgeometry", "--shell", windowId);
        int Read(string key) => int.Parse(output.Split('\n').First(l => l.StartsWith(key + "=", StringComparison.Ordinal)).Split('=')[1], CultureInfo.InvariantCulture);
        return (Read("WIDTH"), Read("HEIGHT"));
    }

    /// <summary>Clicks at a point of the window (pixels from its top-left), holding the button long enough to be seen.</summary>
    public void Click(string windowId, int x, int y) =>
        Check(Run("mousemove", "--window", windowId, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "mousedown", "1", "sleep", HoldSeconds, "mouseup", "1", "sleep", RestSeconds));

    /// <summary>Moves the pointer to a point of the window without pressing.</summary>
    public void Move(string windowId, int x, int y) => Check(Run("mousemove", "--window", windowId, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "sleep", RestSeconds));

    /// <summary>Wheel steps forward (away from the user) at a point of the window, each read in a frame of its own.</summary>
    public void WheelForward(string windowId, int x, int y, int steps = 1)
    {
        var args = new List<string> { "mousemove", "--window", windowId, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture) };
        for (var i = 0; i < steps; i++) args.AddRange(["click", "4", "sleep", RestSeconds]);
        Check(Run([.. args]));
    }

    /// <summary>
    /// A held stroke from one point to another: press, hold, a small first move that starts the drag, the
    /// jump to the end and release, each step a few frames apart.
    /// </summary>
    public void Stroke(string windowId, (int x, int y) from, (int x, int y) to, string holdSeconds = "0.2", string stepSeconds = "0.1") =>
        Check(Run("mousemove", "--window", windowId, from.x.ToString(CultureInfo.InvariantCulture), from.y.ToString(CultureInfo.InvariantCulture), "sleep", stepSeconds,
            "mousedown", "1", "sleep", holdSeconds,
            "mousemove", "--window", windowId, (from.x + 3).ToString(CultureInfo.InvariantCulture), from.y.ToString(CultureInfo.InvariantCulture), "sleep", stepSeconds,
            "mousemove", "--window", windowId, to.x.ToString(CultureInfo.InvariantCulture), to.y.ToString(CultureInfo.InvariantCulture), "sleep", stepSeconds, "mouseup", "1"));

    /// <summary>Presses and releases a key at once, as a quick tap does: both can reach the game within one frame.</summary>
    public void TapKey(string windowId, string key) =>
        Check(Run("key", "--window", windowId, "--delay", "0", key, "sleep", RestSeconds));

    /// <summary>Presses and releases a key (xdotool key names: "Escape", "a"), held long enough to be seen.</summary>
    public void Key(string windowId, string key) =>
        Check(Run("keydown", "--window", windowId, key, "sleep", HoldSeconds, "keyup", "--window", windowId, key, "sleep", RestSeconds));

    /// <summary>Types text into the window after giving it the keyboard focus.</summary>
    public void Type(string windowId, string text) =>
        Check(Run("windowfocus", "--sync", windowId, "type", "--delay", "80", text));

    public (int code, string output) Run(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display.Name;
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output);
    }

    private static void Check((int code, string output) result)
    {
        if (result.code != 0) throw new InvalidOperationException($"xdotool failed with exit code {result.code}");
    }
}
