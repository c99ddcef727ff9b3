using System.Runtime.InteropServices;

namespace Tessella.WindowTests;

/// <summary>
/// Asks a window to close the way a window manager does: a WM_DELETE_WINDOW client message. Xvfb runs
/// no window manager, and xdotool's windowclose destroys the window under the program instead.
/// </summary>
public static class WindowManagerClose
{
    private const int ClientMessage = 33;

    public static void Send(XvfbDisplay display, string windowId)
    {
        var connection = XOpenDisplay(display.Name);
        if (connection == IntPtr.Zero) throw new InvalidOperationException($"Cannot open display {display.Name}");
        try
        {
            var window = (nint)ulong.Parse(windowId);
            var message = new XClientMessageEvent
            {
                type = ClientMessage,
                display = connection,
                window = window,
                message_type = XInternAtom(connection, "WM_PROTOCOLS", false),
                format = 32,
                data0 = XInternAtom(connection, "WM_DELETE_WINDOW", false),
            };
            if (XSendEvent(connection, window, false, 0, ref message) == 0) throw new InvalidOperationException("XSendEvent failed");
            XFlush(connection);
        }
        finally { XCloseDisplay(connection); }
    }

    // The XEvent union is 24 longs; the client message fills its start.
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XClientMessageEvent
    {
        [FieldOffset(0)] public int type;
        [FieldOffset(8)] public nuint serial;
        [FieldOffset(16)] public int send_event;
        [FieldOffset(24)] public IntPtr display;
        [FieldOffset(32)] public nint window;
        [FieldOffset(40)] public nint message_type;
        [FieldOffset(48)] public int format;
        [FieldOffset(56)] public nint data0;
        [FieldOffset(64)] public nint data1;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern nint XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(IntPtr display, nint window, [MarshalAs(UnmanagedType.Bool)] bool propagate, nint eventMask, ref XClientMessageEvent e);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
