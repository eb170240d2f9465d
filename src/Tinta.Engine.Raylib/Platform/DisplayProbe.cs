using System.Runtime.InteropServices;

namespace Tinta.Engine.Raylib;

/// <summary>
/// Checks that a window can be opened before raylib tries: without a display raylib crashes inside
/// its window set-up instead of failing.
/// </summary>
public static partial class DisplayProbe
{
    private static IntPtr _held;
    private static IntPtr _gl;

    /// <summary>
    /// True when a window can be opened; otherwise <paramref name="reason"/> names the cause in one line. The probe's
    /// connection stays open until <see cref="Release"/>: an X server whose last client leaves resets itself, and a
    /// window opened during that reset fails. While it is held, the display is found again without asking.
    /// </summary>
    public static bool TryFindDisplay(out string reason)
    {
        reason = string.Empty;
        if (!OperatingSystem.IsLinux() || _held != IntPtr.Zero)
        {
            return true;
        }

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            reason = "no display: DISPLAY is not set (start an X server, or run with --headless)";
            return false;
        }

        try
        {
            IntPtr handle = XOpenDisplay(IntPtr.Zero);
            if (handle == IntPtr.Zero)
            {
                reason = $"no display: cannot open the X display \"{display}\" (is the X server running?)";
                return false;
            }

            Release();
            _held = handle;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "no display: libX11.so.6 is not installed";
            return false;
        }

        // Kept loaded: the window's opening loads it next, and finds it loaded instead of loading it all again.
        if (_gl == IntPtr.Zero && !NativeLibrary.TryLoad("libGL.so.1", out _gl))
        {
            reason = "no OpenGL: libGL.so.1 is not installed (install the Mesa GL drivers)";
            return false;
        }

        return true;
    }

    /// <summary>Closes the probe's connection, once the window has its own.</summary>
    public static void Release()
    {
        if (_held != IntPtr.Zero)
        {
            _ = XCloseDisplay(_held);
            _held = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
