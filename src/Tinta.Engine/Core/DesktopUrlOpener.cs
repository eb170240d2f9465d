using System.Diagnostics;

namespace Tinta.Engine;

/// <summary>Hands the address to the desktop's opener as one argument, never through a shell.</summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public void Open(string url)
    {
        var psi = OperatingSystem.IsWindows()
            ? new ProcessStartInfo("explorer.exe")
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open");
        psi.ArgumentList.Add(url);
        psi.UseShellExecute = false;
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        using var process = Process.Start(psi);
    }
}
