using System.Runtime.InteropServices;

namespace Tessella.Desktop;

/// <summary>Whether an X display exists and answers; opening a window without one crashes the native library.</summary>
public static partial class Display
{
    // The bundled window library speaks X11; Wayland desktops serve it through XWayland, which sets DISPLAY.
    public const string Missing =
        "Tessella opens a window on your desktop, and no desktop was found here (DISPLAY is not set). " +
        "Start it from your desktop's menu or a terminal inside your desktop session; tessella --help says how to run it elsewhere.";

    public static bool IsAvailable(Func<string, string?> environment) => !string.IsNullOrEmpty(environment("DISPLAY"));

    public static string Unreachable(string name) =>
        $"Tessella cannot reach the desktop \"{name}\" to open its window (DISPLAY names it, but nothing answers there). " +
        "Start it from your desktop's menu or a terminal inside your desktop session; tessella --help says how to run it elsewhere.";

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

    public const float BaseDpi = 96, MaxScale = 4;

    /// <summary>
    /// How much larger than a 96-dpi screen the desktop draws: its Xft.dpi resource over 96 (what desktops set for
    /// HiDPI screens and GLFW reads as the content scale), 1 without one or without a display.
    /// </summary>
    public static float ContentScale(string name)
    {
        try
        {
            var connection = XOpenDisplay(name);
            if (connection == IntPtr.Zero) return 1;
            try { return ScaleOf(Marshal.PtrToStringUTF8(XGetDefault(connection, "Xft", "dpi"))); }
            finally { _ = XCloseDisplay(connection); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 1;
        }
    }

    /// <summary>The scale an Xft.dpi value gives ("192" is 2, "144.5" about 1.5); anything unreadable or below 96 is 1.</summary>
    public static float ScaleOf(string? dpi) =>
        float.TryParse(dpi, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var value) && value > BaseDpi
            ? Math.Min(value / BaseDpi, MaxScale)
            : 1;

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XGetDefault(IntPtr display, string program, string option);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
