namespace Tessella.Desktop;

/// <summary>Whether a desktop display exists; opening a window without one crashes the native library.</summary>
public static class Display
{
    public const string Missing =
        "Tessella needs a desktop display, but neither DISPLAY nor WAYLAND_DISPLAY is set. " +
        "Run it in a desktop session or under Xvfb (xvfb-run dotnet run --project src/Tessella.Desktop).";

    public static bool IsAvailable(Func<string, string?> environment) =>
        !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
}
