using System.Diagnostics;

namespace Tinta.Engine.Raylib.Tests;

/// <summary>The real executable as a process of its own: its exit code and standard error.</summary>
internal static class GameProcess
{
    /// <summary>Runs the game with <paramref name="args"/>; the start-up profile stays off unless <paramref name="env"/> names one.</summary>
    public static (int Code, string Stderr) Run(Dictionary<string, string>? env, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tinta.dll"));
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        // Nothing in the user's cache unless a test asks for it.
        psi.Environment[StartupCache.Variable] = "off";
        foreach (var (k, v) in env ?? [])
        {
            psi.Environment[k] = v;
        }

        using var process = Process.Start(psi)!;
        var stderr = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not end: " + string.Join(' ', args));
        }

        return (process.ExitCode, stderr.Result);
    }
}
