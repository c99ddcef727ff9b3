using Tessella.Engine;
using RL = Raylib_cs.Raylib;

namespace Tessella.Engine.Raylib;

/// <summary>Fullscreen on request (borderless, so the desktop's resolution stays) and the window's place on the desktop.</summary>
public sealed partial class RaylibBackend : IDesktopWindow
{
    private bool fullscreen;
    private WindowBounds windowed;

    public WindowBounds WindowedBounds => fullscreen ? windowed : CurrentBounds();

    public void MoveTo(int x, int y)
    {
        if (!open) return;
        var (width, height) = (RL.GetScreenWidth(), RL.GetScreenHeight());
        for (var m = 0; m < RL.GetMonitorCount(); m++)
        {
            var at = RL.GetMonitorPosition(m);
            // Enough of the title bar on this monitor to grab the window.
            if (x + width / 2 >= at.X && x + width / 2 < at.X + RL.GetMonitorWidth(m) && y >= at.Y && y < at.Y + RL.GetMonitorHeight(m))
            {
                RL.SetWindowPosition(x, y);
                return;
            }
        }
        Log.Info($"Window position {x},{y} is off every monitor; left where the desktop put it");
    }

    public void Raise()
    {
        if (!open) return;
        if (RL.IsWindowMinimized()) RL.RestoreWindow();
        RL.SetWindowFocused();
    }

    /// <summary>Follows <see cref="Screen.fullScreen"/>; runs before each frame's input.</summary>
    private void FollowFullscreen()
    {
        if (Screen.fullScreen == fullscreen) return;
        if (Screen.fullScreen) windowed = CurrentBounds();
        RL.ToggleBorderlessWindowed();
        fullscreen = Screen.fullScreen;
        Log.Info(fullscreen ? "Fullscreen" : $"Windowed {windowed.width}x{windowed.height}");
    }

    private static WindowBounds CurrentBounds()
    {
        var at = RL.GetWindowPosition();
        return new WindowBounds((int)at.X, (int)at.Y, RL.GetScreenWidth(), RL.GetScreenHeight());
    }
}
