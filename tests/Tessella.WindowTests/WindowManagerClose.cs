namespace Tessella.WindowTests;

/// <summary>
/// Asks a window to close the way a window manager does: a WM_DELETE_WINDOW client message. Xvfb runs
/// no window manager, and xdotool's windowclose destroys the window under the program instead.
/// </summary>
public static class WindowManagerClose
{
    public static void Send(XvfbDisplay display, string windowId)
    {
        var connection = Xlib.Open(display);
        try
        {
            var window = Xlib.Window(windowId);
            var message = XEvent.ClientMessageTo(connection, window, Xlib.XInternAtom(connection, "WM_PROTOCOLS", false),
                Xlib.XInternAtom(connection, "WM_DELETE_WINDOW", false));
            Xlib.Send(connection, window, ref message);
        }
        finally { Xlib.Close(connection); }
    }
}
