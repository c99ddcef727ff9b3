namespace Tessella.Engine;

/// <summary>Where a window lies on the desktop: its top-left corner and its size, in pixels.</summary>
public readonly record struct WindowBounds(int x, int y, int width, int height);

/// <summary>A backend with a real desktop window that can be placed and asked where it is.</summary>
public interface IDesktopWindow
{
    /// <summary>The window's bounds out of fullscreen (while fullscreen, the ones it will return to).</summary>
    WindowBounds WindowedBounds { get; }

    /// <summary>Moves the window's top-left corner, unless that would leave it off every monitor.</summary>
    void MoveTo(int x, int y);

    /// <summary>Brings the window to the front, restored if minimised (a later launch went to this game).</summary>
    void Raise();
}
