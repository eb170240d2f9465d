using System.Runtime.InteropServices;

namespace Tinta;

/// <summary>
/// The Windows release is a windowed program, which Windows starts with no console: one started from a console
/// writes its lines (--version, --help, usage errors) to that console all the same.
/// </summary>
internal static class WindowsConsole
{
    private const uint ParentProcess = unchecked((uint)-1);

    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows())
        {
            // False when there is no console to join, or the program has one already (a console build): both are fine.
            _ = AttachConsole(ParentProcess);
        }
    }

    [DllImport("kernel32.dll")]
    private static extern int AttachConsole(uint processId);
}
