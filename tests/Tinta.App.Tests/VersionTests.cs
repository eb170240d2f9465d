/*
 * Reads the expected version from the repository's VERSION file and compares it with what the game
 * reports. One test runs the executable with --version and checks its output streams; the other
 * asks for the window title and the application's version inside the test process.
 */
using System.Diagnostics;

namespace Tinta.App.Tests;

/// <summary>The version comes from the VERSION file at the root, and the executable tells it where a player looks.</summary>
public sealed class VersionTests
{
    private static string FileVersion()
    {
        // Climbs from the test output folder to the root. Tinta.sln must lie beside VERSION, so an
        // unrelated VERSION file on the way is passed over.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string path = Path.Combine(dir.FullName, "VERSION");
            if (File.Exists(path) && File.Exists(Path.Combine(dir.FullName, "Tinta.sln")))
            {
                return File.ReadAllText(path).Trim();
            }
        }

        throw new FileNotFoundException("no VERSION file above the test's folder");
    }

    [Fact]
    public async Task VersionOptionPrintsTheVersionFileAloneAndEndsWell()
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tinta.dll"));
        psi.ArgumentList.Add("--version");
        psi.Environment[StartupCache.Variable] = "off";
        using var process = Process.Start(psi)!;
        var stderr = process.StandardError.ReadToEndAsync();
        string stdout = await process.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(timeout.Token);

        Assert.Equal(0, process.ExitCode);
        // Full equality, line end included, so a banner or log line on standard output would fail.
        Assert.Equal(FileVersion() + Environment.NewLine, stdout);
        Assert.Equal(string.Empty, await stderr);
    }

    [Fact]
    public void WindowTitleAndTheGamesVersionNameTheBuild()
    {
        string version = FileVersion();
        Assert.Equal(version, GameVersion.Text);
        Assert.Equal($"Tinta {version}", GameRunner.WindowOptionsFor(new LaunchOptions { Width = 800, Height = 600 }).Title);

        // The random folder name means no stored preferences from another run are picked up.
        using var loop = GameRunner.MakeGame(new LaunchOptions { PrefsPath = Path.Combine(Path.GetTempPath(), $"tinta-version-{Guid.NewGuid():N}", "p.json") }, audio: null);
        Assert.Equal(version, loop!.Application.version);
    }
}
