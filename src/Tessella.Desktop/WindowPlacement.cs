using Tessella.Engine;

namespace Tessella.Desktop;

/// <summary>The window's size and position from the last run, kept in the preferences.</summary>
public static class WindowPlacement
{
    public const string XKey = "window_x", YKey = "window_y", WidthKey = "window_width", HeightKey = "window_height";
    /// <summary>Smaller than this is not a window anyone meant to keep (the window's own minimum).</summary>
    public const int MinWidth = 180, MinHeight = 320;

    /// <summary>The remembered bounds, or null on a first run or when what is stored is not a usable size.</summary>
    public static WindowBounds? Load()
    {
        if (!PlayerPrefs.HasKey(WidthKey) || !PlayerPrefs.HasKey(HeightKey)) return null;
        var (width, height) = (PlayerPrefs.GetInt(WidthKey), PlayerPrefs.GetInt(HeightKey));
        if (width is < MinWidth or > DesktopOptionsParser.MaxWindowSide || height is < MinHeight or > DesktopOptionsParser.MaxWindowSide) return null;
        return new WindowBounds(PlayerPrefs.GetInt(XKey), PlayerPrefs.GetInt(YKey), width, height);
    }

    public static void Save(WindowBounds bounds)
    {
        if (bounds.width < MinWidth || bounds.height < MinHeight) return;
        PlayerPrefs.SetInt(XKey, bounds.x);
        PlayerPrefs.SetInt(YKey, bounds.y);
        PlayerPrefs.SetInt(WidthKey, bounds.width);
        PlayerPrefs.SetInt(HeightKey, bounds.height);
        PlayerPrefs.Save();
    }
}
