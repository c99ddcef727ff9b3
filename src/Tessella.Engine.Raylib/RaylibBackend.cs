using System.Diagnostics;
using Raylib_cs;
using Tessella.Engine;
using RL = Raylib_cs.Raylib;

namespace Tessella.Engine.Raylib;

/// <summary>
/// The desktop backend: a resizable window drawn with OpenGL through raylib. Each frame it draws the
/// world cameras (by depth, renderers by render queue), then the interface draw list, and turns the
/// window's mouse, keyboard, focus, close and file-drop events into the input model.
/// </summary>
public sealed partial class RaylibBackend : IBackend
{
    private readonly TextureUploader textures = new();
    private ShaderLibrary shaders = null!;
    private FontLibrary fonts = null!;
    private DrawState draw = null!;
    private bool open;
    private RaylibAudio? audio;
    private bool firstFramePresented;

    public bool HasFocus { get; private set; } = true;

    /// <summary>What one frame draws over the world; without one, the canvases of the loop are collected.</summary>
    public Func<IReadOnlyList<DrawItem>>? FrameSource { get; set; }

    public bool Open(int width, int height, string title)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            // raylib would take the whole process down trying to reach a missing X server.
            Log.Error("No display: DISPLAY is not set, so no window can open (start Xvfb for a virtual one)");
            return false;
        }
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibLog.Install();
        // Keep running while minimised, so the game sees pause and resume instead of freezing.
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
        RL.InitWindow(width, height, title);
        DisableBuiltInScreenshots();
        if (!RL.IsWindowReady())
        {
            Log.Error($"The {width}x{height} window could not be opened");
            return false;
        }
        open = true;
        FitOnMonitor(width, height);
        RL.SetExitKey(KeyboardKey.Null);
        // No raylib frame target (SetTargetFPS): the host paces the frames, and raylib waiting inside
        // EndDrawing as well would pace twice and hide in the frame's measured time.
        RL.SetWindowMinSize(180, 320);
        Rlgl.DisableBackfaceCulling();
        SetWindowIcon();

        shaders = new ShaderLibrary(Path.Combine(Application.assetsPath, "shaders"));
        fonts = new FontLibrary(Application.assetsPath);
        draw = new DrawState(textures, shaders);
        Font.Metrics = fonts;
        RenderTexture.Reader = new RenderTextureReader(textures);
        Clipboard.textReader = RL.GetClipboardText_;
        audio = RaylibAudio.Open(Path.Combine(Application.assetsPath, "sounds"));
        if (audio != null) Audio.device = audio;
        Screen.width = RL.GetScreenWidth();
        Screen.height = RL.GetScreenHeight();
        Log.Info($"Window open: {Screen.width}x{Screen.height} \"{title}\"");
        return true;
    }

    /// <summary>
    /// raylib saves a screenshot on F12 by itself, into the folder that was current when the window opened, with
    /// no way to turn it off. It keeps that folder as a pointer to the buffer its working-folder query fills, so
    /// asking once from inside a folder that is then removed leaves it a folder nothing can be written to; the
    /// game's own F12 goes to the Pictures folder.
    /// </summary>
    private static unsafe void DisableBuiltInScreenshots()
    {
        var current = Directory.GetCurrentDirectory();
        var nowhere = Directory.CreateTempSubdirectory("tessella-no-screenshots-").FullName;
        RaylibLog.SilencedFolder = nowhere;
        try
        {
            Directory.SetCurrentDirectory(nowhere);
            _ = RL.GetWorkingDirectory();
        }
        finally
        {
            Directory.SetCurrentDirectory(current);
            Directory.Delete(nowhere);
        }
    }

    /// <summary>A window asked larger than its monitor (a scaled first window, a size kept from a larger screen) shrinks to fit, keeping its shape.</summary>
    private static void FitOnMonitor(int width, int height)
    {
        var monitor = RL.GetCurrentMonitor();
        var (screenWidth, screenHeight) = (RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
        if (screenWidth <= 0 || screenHeight <= 0 || (width <= screenWidth && height <= screenHeight)) return;
        var fit = Math.Min((float)screenWidth / width, (float)screenHeight / height);
        var (fitWidth, fitHeight) = ((int)(width * fit), (int)(height * fit));
        RL.SetWindowSize(fitWidth, fitHeight);
        Log.Info($"Window {width}x{height} is larger than the {screenWidth}x{screenHeight} monitor: opened at {fitWidth}x{fitHeight}");
    }

    public const string WindowIconFile = "icons/app-icon.png";

    /// <summary>The game's icon on the window and in the task switcher; a missing file only costs the icon.</summary>
    private static void SetWindowIcon()
    {
        var path = Path.Combine(Application.assetsPath, WindowIconFile);
        if (!File.Exists(path))
        {
            Log.Warning($"Window icon {path} is missing");
            return;
        }
        var icon = RL.LoadImage(path);
        RL.SetWindowIcon(icon);
        RL.UnloadImage(icon);
    }

    public void Render()
    {
        if (!open) return;
        textures.FreeReleased();
        RL.BeginDrawing();
        DrawFrame();
        // Flushed here so the batch's draw calls count as this frame's work, not its present.
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Swaps buffers (waiting for vsync where the driver does) and polls the window's events.</summary>
    public void Present()
    {
        if (!open) return;
        RL.EndDrawing();
        if (!firstFramePresented)
        {
            firstFramePresented = true;
            var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            Log.Info($"first frame presented after {ms:F0} ms");
        }
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        if (RenderTexture.Reader is RenderTextureReader) RenderTexture.Reader = null;
        if (Font.Metrics == fonts) Font.Metrics = new EstimatedFontMetrics();
        Clipboard.textReader = () => null;
        if (audio != null)
        {
            if (Audio.device == audio) Audio.device = SilentAudio.Instance;
            audio.Dispose();
        }
        textures.UnloadAll();
        shaders.UnloadAll();
        fonts.UnloadAll();
        RL.CloseWindow();
    }
}
