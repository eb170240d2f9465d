using System.Runtime.InteropServices;

namespace Tinta.Engine.Raylib;

/// <summary>
/// Counts presses and releases of the left mouse button as the X server reports them, on a connection of its own.
/// Raylib keeps only the button's state at each poll, so a click whose press and release fall into one poll never
/// shows there; the server's raw button events still carry it. Off (and silent) wherever X input 2 is missing.
/// </summary>
internal sealed unsafe partial class RawButtonWatch : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int LeftButton = 1;

    private IntPtr _display;
    private int _opcode;

    private RawButtonWatch(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A watch on the default display, or null where there is none to be had.</summary>
    public static RawButtonWatch? TryStart()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }

            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0 || (major == 2 && minor < 1))
            {
                _ = XCloseDisplay(display);
                return null;
            }

            // Raw events reach any client that asks on the root window, beside the window's own client.
            byte* bits = stackalloc byte[3];
            bits[0] = 0;
            bits[1] = 1 << (XIRawButtonPress % 8);
            bits[2] = 1 << (XIRawButtonRelease % 8);
            var mask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 3, mask = bits };
            _ = XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            _ = XFlush(display);
            return new RawButtonWatch(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Reads what arrived since the last call: the left button's presses and releases, in order of arrival.</summary>
    public void Drain(List<bool> pressedOrReleased)
    {
        if (_display == IntPtr.Zero)
        {
            return;
        }

        // Sized and laid out as Xlib's event union (24 longs); the cookie fields sit at fixed offsets in it.
        byte* ev = stackalloc byte[192];
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != _opcode || XGetEventData(_display, ev) == 0)
            {
                continue;
            }

            int evtype = *(int*)(ev + 36);
            byte* data = *(byte**)(ev + 48);
            int detail = data is null ? 0 : *(int*)(data + 56);
            if (detail == LeftButton && (evtype == XIRawButtonPress || evtype == XIRawButtonRelease))
            {
                pressedOrReleased.Add(evtype == XIRawButtonPress);
            }

            XFreeEventData(_display, ev);
        }
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero)
        {
            _ = XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, byte* ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, byte* cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
}
