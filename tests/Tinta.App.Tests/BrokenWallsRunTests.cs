namespace Tinta.App.Tests;

/// <summary>The real executable, headless, with every wall template overwritten with garbage.</summary>
public sealed class BrokenWallsRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tinta-broken-walls-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(Tinta.GameRunner.ExitOk, "--frames", "60")] // house mode played last: classic opens instead and plays on
    [InlineData(Tinta.GameRunner.ExitAutoplayFailed, "--autoplay", "1")]
    [InlineData(Tinta.GameRunner.ExitAutoplayFailed, "--autoplay", "1", "--scene", "GameplayScene")]
    [InlineData(Tinta.GameRunner.ExitAutoplayFailed, "--autoplay", "1", "--scene", "HousePlay")]
    public void HouseModeIsRefusedWithOneLineAndTheRunEnds(int exit, params string[] args)
    {
        string game = GameWithBrokenWalls();
        string prefs = Path.Combine(_dir, "p.json");
        File.WriteAllText(prefs, "{\"version\":1,\"values\":{\"CurrentMode\":{\"type\":\"int\",\"value\":1}}}");

        var (code, stderr) = LaunchFaultTests.RunIn(game, env: null, ["--prefs", prefs, "--headless", .. args]);

        Assert.True(code == exit, stderr);
        Assert.Single(stderr.Split('\n'), l => l.Contains("Walls/", StringComparison.Ordinal) || l.Contains("cannot be played", StringComparison.Ordinal));
        Assert.Contains("[Error] House mode cannot be played (no house can be built from its walls", stderr);
        Assert.DoesNotContain("   at ", stderr);
        Assert.DoesNotContain("Unhandled", stderr);
    }

    private string GameWithBrokenWalls()
    {
        string game = Path.Combine(_dir, "game");
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(AppContext.BaseDirectory, file);
            string copy = Path.Combine(game, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            if (relative.StartsWith(Path.Combine("assets", "Resources", "Walls") + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                File.WriteAllText(copy, "garbage");
            }
            else
            {
                File.Copy(file, copy);
            }
        }

        return game;
    }
}
