namespace Tessella.Engine;

/// <summary>
/// What draws frames and brings input: the Raylib window, or the headless backend of tests and tools.
/// The host calls, each frame: <see cref="PollInput"/>, then the game loop's step, then <see cref="Render"/>,
/// then <see cref="Present"/>.
/// </summary>
public interface IBackend : IDisposable
{
    /// <summary>Sets up the window (or nothing, headless); false with a logged reason when it cannot.</summary>
    bool Open(int width, int height, string title);

    /// <summary>Feeds this frame's input events, window size, focus changes and close requests.</summary>
    void PollInput(InputFeed feed);

    /// <summary>True while the window has focus and is not minimised.</summary>
    bool HasFocus { get; }

    /// <summary>Draws the world cameras by render queue, then the canvases by sorting order, and hands it all to the driver.</summary>
    void Render();

    /// <summary>Shows the rendered frame; with vsync this waits for the display.</summary>
    void Present();

    /// <summary>Writes the last presented frame as a PNG file at exactly this path.</summary>
    void SaveScreenshot(string path);
}
