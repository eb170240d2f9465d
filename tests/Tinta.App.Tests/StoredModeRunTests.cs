using Tinta.Engine;

namespace Tinta.App.Tests;

/// <summary>The real executable's autoplay follows the stored mode by the start scene's rule: 0 is classic, any other value house mode.</summary>
public sealed class StoredModeRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tinta-mode-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(0, "Autoplay: level 1 won in")]
    [InlineData(1, "House autoplay: level 1 completed (1/1).")]
    [InlineData(2, "House autoplay: level 1 completed (1/1).")] // no mode stores 2 or -7: house mode opens, as the start scene opens it
    [InlineData(-7, "House autoplay: level 1 completed (1/1).")]
    public void AutoplayPlaysTheModeTheStartSceneOpens(int mode, string played)
    {
        string prefs = Path.Combine(_dir, "p.json");
        File.WriteAllText(prefs, $"{{\"version\":1,\"values\":{{\"CurrentMode\":{{\"type\":\"int\",\"value\":{mode}}}}}}}");

        var (code, stderr) = LaunchFaultTests.Run(env: null, "--prefs", prefs, "--headless", "--autoplay", "1");

        Assert.True(code == 0, stderr);
        Assert.Contains(played, stderr);
        Assert.Equal(mode is 0 or 1 ? 0 : 1, stderr.Split('\n').Count(l => l.Contains("\"CurrentMode\" holds", StringComparison.Ordinal)));
        Assert.Equal(mode == 0 ? 0 : 1, PreferenceStore.Open(prefs).GetInt("CurrentMode", -1));
    }
}
