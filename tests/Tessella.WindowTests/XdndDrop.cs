/*
 * Plays the source side of a drag by exchanging messages only, without moving the pointer. Files
 * announces the drag and its position, then loops over the event queue: a status triggers the
 * drop, a selection request goes to Answer, and the finished message ends the loop. All of it runs
 * on one connection, because the replies go to the source window created there. One deadline
 * bounds the whole exchange, and the finally block closes the connection on failure too.
 */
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
    private const int SelectionRequest = 30, SelectionNotify = 31;
    private const int XdndVersion = 5;

    public static void Files(XvfbDisplay display, string windowId, int x, int y, params string[] paths)
    {
        var dpy = Xlib.Open(display);
        try
        {
            var target = Xlib.Window(windowId);
            var root = Xlib.XDefaultRootWindow(dpy);
            // This window is never mapped: it exists to own the selection and to be the address
            // the target replies to.
            var source = Xlib.XCreateSimpleWindow(dpy, root, 0, 0, 1, 1, 0, 0, 0);
            nint Atom(string name) => Xlib.XInternAtom(dpy, name, false);
            var selection = Atom("XdndSelection");
            var uriList = Atom("text/uri-list");
            _ = Xlib.XSetSelectionOwner(dpy, selection, source, 0);
            // XdndPosition carries root window coordinates, while the caller gives the point
            // relative to the target.
            if (!Xlib.XTranslateCoordinates(dpy, target, root, x, y, out var rootX, out var rootY, out _))
                throw new InvalidOperationException($"window {windowId} is not on the display's screen");

            // The version sits in the top byte (5 << 24 is 0x05000000); the low bit stays clear
            // because the types fit in the three items that follow.
            Send(dpy, target, Atom("XdndEnter"), source, XdndVersion << 24, uriList, 0, 0);
            // The point is packed as x in the high 16 bits and y in the low: (100, 50) becomes
            // 6553650.
            Send(dpy, target, Atom("XdndPosition"), source, 0, (rootX << 16) | rootY, 0, Atom("XdndActionCopy"));
            var data = Encoding.UTF8.GetBytes(string.Concat(paths.Select(p => new Uri(p).AbsoluteUri + "\r\n")));

            var deadline = DateTime.UtcNow.AddSeconds(10);
            bool dropped = false, finished = false;
            var e = new XEvent();
            while (!finished)
            {
                if (DateTime.UtcNow > deadline)
                    throw new TimeoutException(dropped ? "the window did not finish the drop" : "the window did not accept the drag (no XdndStatus)");
                // XNextEvent blocks on an empty queue, which would keep the deadline from being
                // checked.
                if (Xlib.XPending(dpy) == 0)
                {
                    Thread.Sleep(10);
                    continue;
                }
                _ = Xlib.XNextEvent(dpy, ref e);
                if (e.type == Xlib.ClientMessage && e.Long(40) == Atom("XdndStatus"))
                {
                    // Offset 64 is the message's second item, whose lowest bit says whether the
                    // target accepts.
                    if ((e.Long(64) & 1) == 0) throw new InvalidOperationException("the window refused the drag");
                    // A target may send more than one status, but the drop must go out once.
                    if (!dropped) Send(dpy, target, Atom("XdndDrop"), source, 0, 0, 0, 0);
                    dropped = true;
                }
                else if (e.type == Xlib.ClientMessage && e.Long(40) == Atom("XdndFinished")) finished = true;
                else if (e.type == SelectionRequest) Answer(dpy, ref e, data);
            }
            _ = Xlib.XDestroyWindow(dpy, source);
        }
        finally
        {
            Xlib.Close(dpy);
        }
    }

    private static void Send(IntPtr dpy, nint target, nint type, params nint[] items)
    {
        var message = XEvent.ClientMessageTo(dpy, target, type, items);
        Xlib.Send(dpy, target, ref message);
    }

    // The selection request's requestor, selection, target, property and time sit at 40, 48, 56, 64, 72.
    private static void Answer(IntPtr dpy, ref XEvent request, byte[] data)
    {
        var requestor = request.Long(40);
        var property = request.Long(64);
        // The data goes onto the requestor's window in 8-bit units, replacing what the property
        // held (mode 0). It must be there before the notify below tells the target to read it.
        _ = Xlib.XChangeProperty(dpy, requestor, property, request.Long(56), 8, 0, data, data.Length);
        var notify = new XEvent { type = SelectionNotify };
        notify.Set(24, dpy);
        notify.Set(32, requestor);
        // The selection, target and time are echoed from the request, so the requestor can match
        // this answer to it; each sits 8 bytes lower than in the request.
        notify.Set(40, request.Long(48));
        notify.Set(48, request.Long(56));
        notify.Set(56, property);
        notify.Set(64, request.Long(72));
        Xlib.Send(dpy, requestor, ref notify);
    }
}
