namespace Tessella.Engine;

/// <summary>The window's drawable size in pixels; the backend or test host sets it.</summary>
public static class Screen
{
    /// <summary>Asks for the window to fill the screen (true) or be a normal window; the backend follows it each frame.</summary>
    public static bool fullScreen { get; set; }

    public static int width { get; set; } = 540;
    public static int height { get; set; } = 960;
    public static float dpi { get; set; } = 96f;
    public static float aspect => height == 0 ? 1f : (float)width / height;
}
