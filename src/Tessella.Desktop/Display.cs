namespace Tessella.Desktop;

/// <summary>Whether an X display exists; opening a window without one crashes the native library.</summary>
public static class Display
{
    // The bundled window library speaks X11; Wayland desktops serve it through XWayland, which sets DISPLAY.
    public const string Missing =
        "Tessella needs an X display (DISPLAY is not set; Wayland desktops provide one through XWayland). " +
        "Run it in a desktop session or under Xvfb (xvfb-run dotnet run --project src/Tessella.Desktop).";

    public static bool IsAvailable(Func<string, string?> environment) => !string.IsNullOrEmpty(environment("DISPLAY"));
}
