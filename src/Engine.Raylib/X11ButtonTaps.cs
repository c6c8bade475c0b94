using System.Runtime.InteropServices;

namespace Dreadhouse.Engine.Raylib;

/// <summary>
/// Mouse-button presses as the X server saw them, from a connection of our own listening to XInput2's raw
/// button events. raylib keeps only each button's latest state, so a press and release that reach it between
/// two frames (a touchpad tap, a quick click on a slow frame) leave no trace there; these events still do.
/// Where there is no X server or no XInput2 (Wayland without XWayland, another system) it hears nothing.
/// </summary>
internal sealed unsafe partial class X11ButtonTaps : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int EventSize = 192;
    private const int MaskBytes = 4;

    // Offsets in the 64-bit layouts of XGenericEventCookie and XIRawEvent.
    private const int CookieExtension = 32, CookieEvtype = 36, CookieData = 48, RawDetail = 56;

    /// <summary>X's buttons 1 to 3: left, middle, right.</summary>
    public const int Buttons = 3;

    private readonly nint _display;
    private readonly int _opcode;
    private readonly nint _event;
    private readonly bool[] _down = new bool[Buttons + 1];

    private X11ButtonTaps(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        _event = Marshal.AllocHGlobal(EventSize);
    }

    /// <summary>A listener on the display the window is on, or null when there is none to be had.</summary>
    public static X11ButtonTaps? TryOpen()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0)
                return null;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || !SelectRawButtons(display))
            {
                _ = XCloseDisplay(display);
                return null;
            }
            return new X11ButtonTaps(display, opcode);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static bool SelectRawButtons(nint display)
    {
        // From 2.1 on, raw events come whatever grab is active: the implicit grab of every click included.
        int major = 2, minor = 2;
        if (XIQueryVersion(display, ref major, ref minor) != 0)
            return false;
        byte* bits = stackalloc byte[MaskBytes];
        new Span<byte>(bits, MaskBytes).Clear();
        bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
        bits[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
        var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = MaskBytes, Mask = (nint)bits };
        if (XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1) != 0)
            return false;
        _ = XFlush(display);
        return true;
    }

    /// <summary>
    /// Reads what arrived since the last call; <paramref name="tapped"/>[b] (b = 1..3) turns true for a button
    /// pressed and let go again in that time. Allocates nothing.
    /// </summary>
    public void Drain(Span<bool> tapped)
    {
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, _event);
            var bytes = (byte*)_event;
            if (*(int*)bytes != GenericEvent || *(int*)(bytes + CookieExtension) != _opcode)
                continue;
            if (XGetEventData(_display, _event) == 0)
                continue;
            int type = *(int*)(bytes + CookieEvtype);
            int button = *(int*)(*(byte**)(bytes + CookieData) + RawDetail);
            XFreeEventData(_display, _event);
            if (button < 1 || button > Buttons)
                continue;
            if (type == XIRawButtonPress)
                _down[button] = true;
            else if (type == XIRawButtonRelease && _down[button])
            {
                _down[button] = false;
                tapped[button] = true;
            }
        }
    }

    public void Dispose()
    {
        _ = XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public nint Mask;
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(X11)]
    private static partial int XPending(nint display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(nint display, nint ev);

    [LibraryImport(X11)]
    private static partial int XGetEventData(nint display, nint cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(nint display, nint cookie);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(nint display, nint window, ref XIEventMask masks, int count);
}
