using System.Diagnostics;

namespace Tessella.Engine;

/// <summary>
/// Runs frames with a backend: input, then the game loop's step, then drawing. Maps the window's
/// focus to pause and resume, and a close request to pause, quit and exit, so progress is saved.
/// </summary>
public sealed class GameHost(IBackend backend, GameLoop loop)
{
    private bool hadFocus = true;
    private volatile string? stopReason;

    public IBackend Backend => backend;
    public GameLoop Loop => loop;
    public bool HasExited { get; private set; }
    public int FramesRun { get; private set; }

    /// <summary>Where F12 saves the window's picture (a new path each time); without it F12 does nothing.</summary>
    public Func<string>? ScreenshotPath { get; set; }

    /// <summary>After an F12 screenshot: the file written, or null when it could not be.</summary>
    public Action<string?>? ScreenshotTaken { get; set; }

    /// <summary>When set, each frame's work and present times are recorded and summarised in the log at exit.</summary>
    public FrameStatistics? Statistics { get; set; }

    /// <summary>One frame. Returns false once the game has quit (closed window or Application.Quit).</summary>
    public bool RunFrame()
    {
        if (HasExited) return false;
        var started = Stopwatch.GetTimestamp();
        backend.PollInput(Input.feed);
        FollowFocus();
        loop.Step();
        // The desktop's own key: whatever screen is open, F11 toggles fullscreen.
        if (Input.GetKeyDown(KeyCode.F11)) Screen.fullScreen = !Screen.fullScreen;
        var screenshot = Input.GetKeyDown(KeyCode.F12);
        backend.Render();
        var submitted = Stopwatch.GetTimestamp();
        backend.Present();
        Statistics?.Record(started, submitted, Stopwatch.GetTimestamp());
        if (screenshot) SaveScreenshotFromKey();
        FramesRun++;
        if (Input.closeRequested || stopReason != null)
        {
            Log.Info(stopReason is { } reason ? $"{reason}: closing as the window's close button does" : "Window close requested");
            loop.Pause(true);
            Exit();
        }
        else if (loop.QuitRequested) Exit();
        return !HasExited;
    }

    /// <summary>
    /// From any thread (a signal handler): the next frame ends the run as the window's close button does,
    /// pausing first so progress is saved. False when a stop was already asked for.
    /// </summary>
    public bool RequestStop(string reason) => Interlocked.CompareExchange(ref stopReason, reason, null) == null;

    /// <summary>
    /// Runs until the game quits, or for frameLimit frames after which the last frame is saved to
    /// screenshotPath (when given) and the game quits. Paced to the target frame rate on real time;
    /// with vsync the present's wait counts toward the frame, so the two do not add up.
    /// Returns the process exit code: 0, or 1 when the screenshot could not be written.
    /// </summary>
    public int Run(int? frameLimit = null, string? screenshotPath = null)
    {
        var pacer = new FramePacer();
        while (RunFrame())
        {
            if (FramesRun == frameLimit) return FinishFrameRun(screenshotPath);
            pacer.WaitForNextFrame(Time.targetFrameRate);
        }
        return 0;
    }

    private int FinishFrameRun(string? screenshotPath)
    {
        var code = 0;
        if (screenshotPath != null)
        {
            try
            {
                backend.SaveScreenshot(screenshotPath);
                Log.Info($"Screenshot of frame {FramesRun} saved to {screenshotPath}");
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Screenshot {screenshotPath} could not be written");
                code = 1;
            }
        }
        Exit();
        return code;
    }

    private void SaveScreenshotFromKey()
    {
        if (ScreenshotPath == null) return;
        string? path = null;
        try
        {
            path = ScreenshotPath();
            backend.SaveScreenshot(path);
        }
        catch (Exception e)
        {
            Log.Warning($"Screenshot {path} could not be written: {e.Message}");
            path = null;
        }
        ScreenshotTaken?.Invoke(path);
    }

    private void FollowFocus()
    {
        var focus = backend.HasFocus;
        if (focus == hadFocus) return;
        hadFocus = focus;
        Log.Info(focus ? "Window focused: resuming" : "Window lost focus: pausing");
        loop.Pause(!focus);
    }

    private void Exit()
    {
        Log.Info($"Quitting after {FramesRun} frames");
        Statistics?.Report();
        loop.Quit();
        HasExited = true;
    }
}
