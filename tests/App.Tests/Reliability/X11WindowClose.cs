/*
 * Opens its own connection to the X server, searches the window tree from the root for the window
 * whose _NET_WM_PID property equals the given process id, and sends it the close message. Request
 * owns the connection and closes it however it ends, while Find and PidOf free the memory Xlib
 * hands them. A false result means "not yet", so a caller can poll. The structure offsets and
 * pointer reads assume 64-bit Linux, where a C long has 8 bytes.
 */
using System.Runtime.InteropServices;

namespace MergeRover.App.Tests.Reliability;

/// <summary>
/// Asks a process's window to close as a window manager does when the player clicks its close box: a
/// WM_DELETE_WINDOW message to the top-level window that carries the process's id.
/// </summary>
internal static class X11WindowClose
{
    private const string X11 = "libX11.so.6";
    private const int ClientMessage = 33;

    /// <summary>Sends the close request; false while the process has no window on the display yet.</summary>
    public static bool Request(int pid)
    {
        // A null name makes Xlib use the DISPLAY variable. No display throws instead of returning
        // false, as polling would not help.
        var display = XOpenDisplay(0);
        if (display == 0) throw new InvalidOperationException("No X display to send the close to.");
        try
        {
            var pidAtom = XInternAtom(display, "_NET_WM_PID", 0);
            var window = Find(display, XDefaultRootWindow(display), pidAtom, pid);
            if (window == 0) return false;
            var message = new ClientMessageEvent
            {
                Type = ClientMessage,
                Window = window,
                MessageType = XInternAtom(display, "WM_PROTOCOLS", 0),
                Format = 32,
                Data0 = (long)XInternAtom(display, "WM_DELETE_WINDOW", 0),
            };
            // With an event mask of 0 the server delivers the event to the client that created the
            // window, here the game.
            XSendEvent(display, window, 0, 0, ref message);
            XFlush(display);
            return true;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>
    /// Depth first, the window before its children; the first match wins and 0 means none.
    /// </summary>
    private static nuint Find(nint display, nuint window, nuint pidAtom, int pid)
    {
        if (PidOf(display, window, pidAtom) == pid) return window;
        if (XQueryTree(display, window, out _, out _, out var children, out var count) == 0) return 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                // Window ids are stored as C longs, so child 3 is read at byte 24.
                var found = Find(display, (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size), pidAtom, pid);
                if (found != 0) return found;
            }

            return 0;
        }
        finally
        {
            if (children != 0) XFree(children);
        }
    }

    /// <summary>
    /// Gives -1 when the property is missing or not a single 32-bit item; no process has that id,
    /// so the search passes on.
    /// </summary>
    private static long PidOf(nint display, nuint window, nuint pidAtom)
    {
        // A 32-bit property comes back as one C long per item.
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, 0, out _, out var format, out var items, out _,
                out var data) != 0 || data == 0) return -1;
        try
        {
            return format == 32 && items == 1 ? Marshal.ReadInt64(data) : -1;
        }
        finally
        {
            XFree(data);
        }
    }

    // The X event union is 192 bytes; a client message fills its start.
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessageEvent
    {
        /// <summary>
        /// The gaps hold fields left at zero: serial at 8, send_event at 16 and the display pointer
        /// at 24.
        /// </summary>
        [FieldOffset(0)] public int Type;
        [FieldOffset(32)] public nuint Window;
        [FieldOffset(40)] public nuint MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public long Data0;
    }

    [DllImport(X11)] private static extern nint XOpenDisplay(nint name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(nint display);
    [DllImport(X11)] private static extern nuint XInternAtom(nint display, string name, int onlyIfExists);
    [DllImport(X11)] private static extern int XFree(nint data);
    [DllImport(X11)] private static extern int XFlush(nint display);

    [DllImport(X11)]
    private static extern int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nint children,
        out uint count);

    [DllImport(X11)]
    private static extern int XGetWindowProperty(nint display, nuint window, nuint property, long offset, long length,
        int delete, nuint type, out nuint actualType, out int actualFormat, out ulong items, out ulong bytesAfter,
        out nint data);

    [DllImport(X11)]
    private static extern int XSendEvent(nint display, nuint window, int propagate, long eventMask,
        ref ClientMessageEvent message);
}
