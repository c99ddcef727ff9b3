using System.Runtime.InteropServices;

namespace Tessella.WindowTests;

/// <summary>The few libX11 calls the tests make as an X client of their own (capture, close requests, drops).</summary>
internal static partial class Xlib
{
    private const string Library = "libX11.so.6";
    public const int ClientMessage = 33;

    /// <summary>A connection to the display, closed on dispose; throws when the display does not answer.</summary>
    public static IntPtr Open(XvfbDisplay display) =>
        XOpenDisplay(display.Name) is var connection && connection != IntPtr.Zero
            ? connection
            : throw new InvalidOperationException($"Cannot open display {display.Name}");

    /// <summary>Closes a connection; what XCloseDisplay returns carries no error.</summary>
    public static void Close(IntPtr connection) => _ = XCloseDisplay(connection);

    /// <summary>The window id xdotool prints, as the X server's window handle.</summary>
    public static nint Window(string windowId) => (nint)ulong.Parse(windowId, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Sends the event to the window and flushes it out; throws when the server refuses it.</summary>
    public static void Send(IntPtr connection, nint window, ref XEvent e)
    {
        if (XSendEvent(connection, window, false, 0, ref e) == 0) throw new InvalidOperationException("XSendEvent failed");
        _ = XFlush(connection);
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Library)]
    public static partial IntPtr XGetImage(IntPtr display, nint drawable, int x, int y, uint width, uint height, nuint planeMask, int format);

    [LibraryImport(Library)]
    public static partial nint XDefaultRootWindow(IntPtr display);

    [LibraryImport(Library)]
    public static partial nint XCreateSimpleWindow(IntPtr display, nint parent, int x, int y, uint width, uint height, uint border, nuint borderColour, nuint background);

    [LibraryImport(Library)]
    public static partial int XDestroyWindow(IntPtr display, nint window);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport(Library)]
    public static partial int XSetSelectionOwner(IntPtr display, nint selection, nint owner, nuint time);

    [LibraryImport(Library)]
    [return: MarshalAs(UnmanagedType.Bool)]
    public static partial bool XTranslateCoordinates(IntPtr display, nint from, nint to, int x, int y, out int toX, out int toY, out nint child);

    [LibraryImport(Library)]
    private static partial int XSendEvent(IntPtr display, nint window, [MarshalAs(UnmanagedType.Bool)] bool propagate, nint eventMask, ref XEvent e);

    [LibraryImport(Library)]
    public static partial int XPending(IntPtr display);

    [LibraryImport(Library)]
    public static partial int XNextEvent(IntPtr display, ref XEvent e);

    [LibraryImport(Library)]
    public static partial int XChangeProperty(IntPtr display, nint window, nint property, nint type, int format, int mode, byte[] data, int elements);

    [LibraryImport(Library)]
    private static partial int XFlush(IntPtr display);
}

/// <summary>The XEvent union: 24 longs, read and written at the byte offsets of the 64-bit layout.</summary>
[StructLayout(LayoutKind.Explicit, Size = 192)]
internal struct XEvent
{
    [FieldOffset(0)] public int type;

    public readonly nint Long(int offset)
    {
        var copy = this;
        return MemoryMarshal.Read<nint>(MemoryMarshal.AsBytes(MemoryMarshal.CreateSpan(ref copy, 1))[offset..]);
    }

    public void Set(int offset, nint value) => MemoryMarshal.Write(MemoryMarshal.AsBytes(MemoryMarshal.CreateSpan(ref this, 1))[offset..], in value);

    public void SetInt(int offset, int value) => MemoryMarshal.Write(MemoryMarshal.AsBytes(MemoryMarshal.CreateSpan(ref this, 1))[offset..], in value);

    /// <summary>A client message of 32-bit items to a window: type at 40, format at 48, the items from 56.</summary>
    public static XEvent ClientMessageTo(IntPtr connection, nint window, nint messageType, params nint[] items)
    {
        var e = new XEvent { type = Xlib.ClientMessage };
        e.Set(24, connection);
        e.Set(32, window);
        e.Set(40, messageType);
        e.SetInt(48, 32);
        for (var i = 0; i < items.Length; i++) e.Set(56 + 8 * i, items[i]);
        return e;
    }
}
