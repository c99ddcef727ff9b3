using System.Runtime.InteropServices;

namespace Tessella.Desktop;

/// <summary>Whether an X display exists and answers; opening a window without one crashes the native library.</summary>
public static partial class Display
{
    // The bundled window library speaks X11; Wayland desktops serve it through XWayland, which sets DISPLAY.
    public const string Missing =
        "Tessella needs an X display (DISPLAY is not set; Wayland desktops provide one through XWayland). " +
        "Run it in a desktop session or under Xvfb (xvfb-run dotnet run --project src/Tessella.Desktop).";

    public static bool IsAvailable(Func<string, string?> environment) => !string.IsNullOrEmpty(environment("DISPLAY"));

    public static string Unreachable(string name) =>
        $"Tessella cannot open the X display \"{name}\" (DISPLAY is set, but nothing answers there). " +
        "Check that the X server runs, or run it under Xvfb (xvfb-run dotnet run --project src/Tessella.Desktop).";

    /// <summary>Opens and closes a connection to the display, as the window library would; false when none answers.</summary>
    public static bool CanOpen(string name)
    {
        try
        {
            var connection = XOpenDisplay(name);
            if (connection == IntPtr.Zero) return false;
            _ = XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without libX11 the window library cannot start either; let it report that itself.
            return true;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
