namespace Tessella.Engine;

public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Headless }

/// <summary>Facts about the running application. The composition root sets the folders at start.</summary>
public static class Application
{
    /// <summary>The per-user data folder every saved file lives under.</summary>
    public static string persistentDataPath { get; set; } = Path.Combine(Path.GetTempPath(), "tessella-unset");

    /// <summary>The folder of data shipped with the app (the repository's assets/).</summary>
    public static string assetsPath { get; set; } = AssetsLocator.Find();

    public static RuntimePlatform platform { get; set; } = RuntimePlatform.Headless;

    public static string version { get; set; } = "1.0.0";

    public static string identifier { get; set; } = "com.quillora.tessellaboard";

    public static bool isFocused { get; internal set; } = true;

    /// <summary>Opens an address in the desktop's handler; the host installs the real one.</summary>
    public static Action<string> urlOpener { get; set; } = url => Log.Info($"OpenURL {url}");

    public static void OpenURL(string url) => urlOpener(url);

    /// <summary>What the game does when the host's opener found no program for an address (the player still gets it).</summary>
    public static Action<string> urlNotOpened { get; set; } = url => Log.Warning($"Not opened: {url}");

    public static string clipboard { get; set; } = "";

    internal static bool quitRequested;

    public static void Quit() => quitRequested = true;
}
