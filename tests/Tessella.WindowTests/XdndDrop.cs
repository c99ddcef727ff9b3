using System.Runtime.InteropServices;
using System.Text;

namespace Tessella.WindowTests;

/// <summary>
/// Drops files on a window as a file manager does, over XDND (version 5): a small X client owns the
/// XdndSelection, sends XdndEnter with the text/uri-list type, XdndPosition at the drop point, and XdndDrop
/// once the target's XdndStatus accepts; it then answers the target's selection request with the file
/// addresses and waits for XdndFinished.
/// </summary>
public static class XdndDrop
{
    private const int SelectionRequest = 30, ClientMessage = 33, SelectionNotify = 31;
    private const int XdndVersion = 5;

    public static void Files(XvfbDisplay display, string windowId, int x, int y, params string[] paths)
    {
        var dpy = XOpenDisplay(display.Name);
        if (dpy == IntPtr.Zero) throw new InvalidOperationException($"Cannot open display {display.Name}");
        try
        {
            var target = (nint)ulong.Parse(windowId);
            var root = XDefaultRootWindow(dpy);
            var source = XCreateSimpleWindow(dpy, root, 0, 0, 1, 1, 0, 0, 0);
            nint Atom(string name) => XInternAtom(dpy, name, false);
            var selection = Atom("XdndSelection");
            var uriList = Atom("text/uri-list");
            XSetSelectionOwner(dpy, selection, source, 0);
            XTranslateCoordinates(dpy, target, root, x, y, out var rootX, out var rootY, out _);

            Send(dpy, target, Atom("XdndEnter"), source, XdndVersion << 24, uriList, 0, 0);
            Send(dpy, target, Atom("XdndPosition"), source, 0, (rootX << 16) | rootY, 0, Atom("XdndActionCopy"));
            var data = Encoding.UTF8.GetBytes(string.Concat(paths.Select(p => new Uri(p).AbsoluteUri + "\r\n")));

            var deadline = DateTime.UtcNow.AddSeconds(10);
            bool dropped = false, finished = false;
            var e = new XEvent();
            while (!finished)
            {
                if (DateTime.UtcNow > deadline)
                    throw new TimeoutException(dropped ? "the window did not finish the drop" : "the window did not accept the drag (no XdndStatus)");
                if (XPending(dpy) == 0)
                {
                    Thread.Sleep(10);
                    continue;
                }
                XNextEvent(dpy, ref e);
                if (e.type == ClientMessage && e.Long(40) == Atom("XdndStatus"))
                {
                    if ((e.Long(64) & 1) == 0) throw new InvalidOperationException("the window refused the drag");
                    if (!dropped) Send(dpy, target, Atom("XdndDrop"), source, 0, 0, 0, 0);
                    dropped = true;
                }
                else if (e.type == ClientMessage && e.Long(40) == Atom("XdndFinished")) finished = true;
                else if (e.type == SelectionRequest) Answer(dpy, ref e, data);
            }
            XDestroyWindow(dpy, source);
        }
        finally
        {
            XCloseDisplay(dpy);
        }
    }

    private static void Send(IntPtr dpy, nint target, nint type, nint d0, nint d1, nint d2, nint d3, nint d4)
    {
        var message = new XEvent { type = ClientMessage };
        message.Set(24, dpy);
        message.Set(32, target);
        message.Set(40, type);
        message.SetInt(48, 32);
        message.Set(56, d0);
        message.Set(64, d1);
        message.Set(72, d2);
        message.Set(80, d3);
        message.Set(88, d4);
        if (XSendEvent(dpy, target, false, 0, ref message) == 0) throw new InvalidOperationException("XSendEvent failed");
        XFlush(dpy);
    }

    // The selection request's requestor, selection, target, property and time sit at 40, 48, 56, 64, 72.
    private static void Answer(IntPtr dpy, ref XEvent request, byte[] data)
    {
        var requestor = request.Long(40);
        var property = request.Long(64);
        XChangeProperty(dpy, requestor, property, request.Long(56), 8, 0, data, data.Length);
        var notify = new XEvent { type = SelectionNotify };
        notify.Set(24, dpy);
        notify.Set(32, requestor);
        notify.Set(40, request.Long(48));
        notify.Set(48, request.Long(56));
        notify.Set(56, property);
        notify.Set(64, request.Long(72));
        XSendEvent(dpy, requestor, false, 0, ref notify);
        XFlush(dpy);
    }

    /// <summary>The XEvent union: 24 longs, read and written at the byte offsets of the 64-bit layout.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XEvent
    {
        [FieldOffset(0)] public int type;

        public readonly nint Long(int offset)
        {
            var copy = this;
            return MemoryMarshal.Read<nint>(MemoryMarshal.AsBytes(MemoryMarshal.CreateSpan(ref copy, 1))[offset..]);
        }

        public void Set(int offset, nint value) => MemoryMarshal.Write(MemoryMarshal.AsBytes(MemoryMarshal.CreateSpan(ref this, 1))[offset..], in value);

        public void SetInt(int offset, int value) => MemoryMarshal.Write(MemoryMarshal.AsBytes(MemoryMarshal.CreateSpan(ref this, 1))[offset..], in value);
    }

    private const string X11 = "libX11.so.6";
    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern nint XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern nint XCreateSimpleWindow(IntPtr display, nint parent, int x, int y, uint width, uint height, uint border, nuint borderColour, nuint background);
    [DllImport(X11)] private static extern int XDestroyWindow(IntPtr display, nint window);
    [DllImport(X11)] private static extern nint XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);
    [DllImport(X11)] private static extern int XSetSelectionOwner(IntPtr display, nint selection, nint owner, nuint time);
    [DllImport(X11)] private static extern int XTranslateCoordinates(IntPtr display, nint from, nint to, int x, int y, out int toX, out int toY, out nint child);
    [DllImport(X11)] private static extern int XSendEvent(IntPtr display, nint window, [MarshalAs(UnmanagedType.Bool)] bool propagate, nint eventMask, ref XEvent e);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, ref XEvent e);
    [DllImport(X11)] private static extern int XChangeProperty(IntPtr display, nint window, nint property, nint type, int format, int mode, byte[] data, int elements);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
}
