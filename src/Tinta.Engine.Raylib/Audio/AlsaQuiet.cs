using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tinta.Engine.Raylib;

/// <summary>
/// Keeps libasound's own error lines off standard error: on a machine without a sound card it prints dozens while
/// the device is probed, and the game reports that case in one line of its own.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static bool _installed;

    public static void Install()
    {
        if (_installed || !OperatingSystem.IsLinux())
        {
            return;
        }

        _installed = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out IntPtr alsa)
            || !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out IntPtr setHandler))
        {
            return;
        }

        // The handler is variadic in C; ours takes the fixed arguments and ignores the rest.
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler;
        set(&Ignore);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
