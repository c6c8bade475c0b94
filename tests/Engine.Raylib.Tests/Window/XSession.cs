/*
 * Plays the part of a user and a window manager towards a window of another process, through Xlib
 * and the XTEST extension. A caller first gets a window id from WindowOf or WaitForWindowOf, which
 * search the window tree for a process id, and hands it to Focus, Resize or RequestClose. Key,
 * Button and the mouse moves take no window: they act like real devices, so their input goes
 * wherever the focus or pointer is, and Focus belongs before Key. Each action ends in XSync, so
 * the server has handled the request when the method returns. The constructor opens the one
 * connection they share and Dispose closes it.
 */
using System.Runtime.InteropServices;

namespace Dreadhouse.Engine.Raylib.Tests.Window;

/// <summary>
/// A second connection to the X server that plays the user and the window manager: real key presses and
/// mouse moves (XTEST, as xdotool does), focus changes, resizes, and the close button's request.
/// </summary>
internal sealed partial class XSession : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";
    private const int ClientMessage = 33;
    private const int RevertToPointerRoot = 1;

    private readonly nint _display;

    public XSession()
    {
        // A null name makes Xlib take the display from the DISPLAY environment variable, which is
        // why the error below quotes it.
        _display = XOpenDisplay(0);
        if (_display == 0)
            throw new InvalidOperationException($"Cannot connect to the X server '{Environment.GetEnvironmentVariable("DISPLAY")}'.");
    }

    public nint Root => XDefaultRootWindow(_display);

    /// <summary>The top-level window of a process (by its _NET_WM_PID), or 0.</summary>
    public nint WindowOf(int processId)
    {
        // With onlyIfExists set, the result is 0 when no client has ever named this atom; no
        // window can then carry the property, and the search is skipped.
        nuint pidAtom = XInternAtom(_display, "_NET_WM_PID", true);
        return pidAtom == 0 ? 0 : Find(Root, pidAtom, processId, depth: 0);
    }

    /// <summary>Waits until the process has a window; throws after the timeout.</summary>
    public nint WaitForWindowOf(int processId, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (true)
        {
            // The lookup comes before the time check, so even a zero timeout gets one try.
            var window = WindowOf(processId);
            if (window != 0)
                return window;
            if (DateTime.UtcNow > until)
                throw new TimeoutException($"Process {processId} showed no window.");
            Thread.Sleep(20);
        }
    }

    public void Focus(nint window)
    {
        // The last argument, 0, is CurrentTime. If the focused window later goes away, the focus
        // falls back to the pointer's root.
        _ = XSetInputFocus(_display, window, RevertToPointerRoot, 0);
        _ = XSync(_display, false);
    }

    public void Resize(nint window, int width, int height)
    {
        _ = XResizeWindow(_display, window, (uint)width, (uint)height);
        _ = XSync(_display, false);
    }

    /// <summary>Presses or lets go of the key with this X keysym (0xFFC8 is F11, 0x77 is w).</summary>
    public void Key(uint keysym, bool down)
    {
        // Only the key itself is found, not the modifiers it may need: the keysym of a capital W
        // gives the same key as w, and Shift must be pressed separately. Code 0 means that the
        // keyboard map has no such key.
        byte code = XKeysymToKeycode(_display, keysym);
        if (code == 0)
            throw new InvalidOperationException($"No key code for keysym 0x{keysym:X}.");
        Fake(XTestFakeKeyEvent(_display, code, down, 0));
        _ = XSync(_display, false);
    }

    public void MoveMouseTo(int x, int y)
    {
        // Screen -1 means the screen the pointer is on; x and y count from the top left of its
        // root window, not of the tested window.
        Fake(XTestFakeMotionEvent(_display, -1, x, y, 0));
        _ = XSync(_display, false);
    }

    public void MoveMouseBy(int dx, int dy)
    {
        Fake(XTestFakeRelativeMotionEvent(_display, dx, dy, 0));
        _ = XSync(_display, false);
    }

    /// <summary>Presses or lets go of mouse button 1 (left), 2 (middle) or 3 (right) where the pointer is.</summary>
    public void Button(uint button, bool down)
    {
        Fake(XTestFakeButtonEvent(_display, button, down, 0));
        _ = XSync(_display, false);
    }

    /// <summary>
    /// XTEST calls return 0 on failure, which would otherwise pass unnoticed and leave a test
    /// waiting for input that never came.
    /// </summary>
    private static void Fake(int status)
    {
        if (status == 0)
            throw new InvalidOperationException("The X server refused a fake input event (no XTEST extension?).");
    }

    /// <summary>What a window manager sends when the close button is pressed: WM_DELETE_WINDOW.</summary>
    public void RequestClose(nint window)
    {
        // By the WM_PROTOCOLS convention the message type names the protocol family and the first
        // data item the request itself; format 32 says that the data are 32-bit items.
        var ev = new XClientMessageEvent
        {
            Type = ClientMessage,
            Window = window,
            MessageType = XInternAtom(_display, "WM_PROTOCOLS", false),
            Format = 32,
            Data0 = (nint)XInternAtom(_display, "WM_DELETE_WINDOW", false),
        };
        // With an empty event mask and no propagation the server delivers the event to the client
        // that created the window. The window is only asked to close; the process decides what to
        // do.
        if (XSendEvent(_display, window, false, 0, ref ev) == 0)
            throw new InvalidOperationException("The close request could not be sent.");
        _ = XSync(_display, false);
    }

    /// <summary>
    /// Searches depth first and returns the first match, or 0. The root has depth 0; windows at
    /// depth 3 are still tested for the process id, but their children are not listed.
    /// </summary>
    private unsafe nint Find(nint window, nuint pidAtom, int processId, int depth)
    {
        if (PidOf(window, pidAtom) == processId)
            return window;
        // Without a window manager top-level windows are the root's children; with one, its frames' children.
        if (depth >= 3 || XQueryTree(_display, window, out _, out _, out nint children, out uint count) == 0)
            return 0;
        try
        {
            var list = (nint*)children;
            for (uint i = 0; i < count; i++)
            {
                nint found = Find(list[i], pidAtom, processId, depth + 1);
                if (found != 0)
                    return found;
            }
            return 0;
        }
        finally
        {
            // Xlib allocates the child list and the caller must free it, also when a match returns
            // early. A window without children gives a null list and count 0.
            if (children != 0)
                _ = XFree(children);
        }
    }

    /// <summary>
    /// Returns -1, which matches no process id, unless the property is there as exactly one 32-bit
    /// cardinal.
    /// </summary>
    private unsafe long PidOf(nint window, nuint pidAtom)
    {
        // Offset 0 and length 1 count 32-bit units, so just the first value is asked for.
        int status = XGetWindowProperty(_display, window, pidAtom, 0, 1, false, 6 /* XA_CARDINAL */,
            out _, out int format, out nuint items, out _, out nint data);
        try
        {
            // Xlib hands back format 32 items as C longs, 8 bytes each on 64-bit Linux, hence the
            // read through a long pointer.
            return status == 0 && format == 32 && items == 1 && data != 0 ? *(long*)data : -1;
        }
        finally
        {
            if (data != 0)
                _ = XFree(data);
        }
    }

    public void Dispose() => _ = XCloseDisplay(_display);

    /// <summary>
    /// Mirrors the C struct on 64-bit Linux, where longs and pointers take 8 bytes; the gaps at 8
    /// and 24 hold its serial and display fields, left zero here. The size is that of the whole
    /// XEvent union, because XSendEvent takes a pointer to an XEvent.
    /// </summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XClientMessageEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(16)] public int SendEvent;
        [FieldOffset(32)] public nint Window;
        [FieldOffset(40)] public nuint MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public nint Data0;
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial nint XDefaultRootWindow(nint display);

    /// <summary>
    /// Xlib's Bool is a C int, so the flags are marshalled as 4-byte values.
    /// </summary>
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(nint display, nint window, nuint property, nint offset, nint length,
        [MarshalAs(UnmanagedType.Bool)] bool delete, nuint type, out nuint actualType, out int actualFormat,
        out nuint items, out nuint bytesAfter, out nint data);

    [LibraryImport(X11)]
    private static partial int XFree(nint data);

    [LibraryImport(X11)]
    private static partial int XSetInputFocus(nint display, nint window, int revertTo, nuint time);

    [LibraryImport(X11)]
    private static partial int XResizeWindow(nint display, nint window, uint width, uint height);

    [LibraryImport(X11)]
    private static partial byte XKeysymToKeycode(nint display, nuint keysym);

    [LibraryImport(X11)]
    private static partial int XSendEvent(nint display, nint window, [MarshalAs(UnmanagedType.Bool)] bool propagate, nint mask, ref XClientMessageEvent ev);

    [LibraryImport(X11)]
    private static partial int XSync(nint display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    [LibraryImport(Xtst)]
    private static partial int XTestFakeKeyEvent(nint display, uint keycode, [MarshalAs(UnmanagedType.Bool)] bool isPress, nuint delay);

    [LibraryImport(Xtst)]
    private static partial int XTestFakeButtonEvent(nint display, uint button, [MarshalAs(UnmanagedType.Bool)] bool isPress, nuint delay);

    [LibraryImport(Xtst)]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);

    [LibraryImport(Xtst)]
    private static partial int XTestFakeRelativeMotionEvent(nint display, int dx, int dy, nuint delay);
}
