using Tinta.Engine;

namespace Tinta.App.Tests;

/// <summary>The real executable autoplaying house mode headless, from the ways a run can open it.</summary>
public sealed class HouseAutoplayRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tinta-house-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(0, 1, "--scene", "LoadingScene")] // the loading scene leads into house mode, whatever was played last
    [InlineData(1, 3)] // house mode played last, at the first house past "rate_us_after_level" 2
    public void AHouseIsPlayedToItsEndAndTheRatingPromptsOnTheWayAreClosed(int mode, int level, params string[] args)
    {
        string prefs = Path.Combine(_dir, "p.json");
        File.WriteAllText(prefs, $"{{\"version\":1,\"values\":{{\"CurrentMode\":{{\"type\":\"int\",\"value\":{mode}}},\"level\":{{\"type\":\"int\",\"value\":{level}}}}}}}");

        var (code, stderr) = LaunchFaultTests.Run(env: null, ["--prefs", prefs, "--headless", "--autoplay", "1", .. args]);

        Assert.True(code == 0, stderr);
        Assert.Contains($"House autoplay: level {level} completed (1/1).", stderr);
        var stored = PreferenceStore.Open(prefs);
        Assert.Equal(level + 1, stored.GetInt("level", 0));
        Assert.Equal(1, stored.GetInt("CurrentMode", 0));
        bool rated = level > 2;
        Assert.Equal(rated ? 1 : 0, stored.GetInt("androidRateShowed", 0));
        Assert.Equal(rated, stderr.Contains($"House autoplay: closed the rating layer of house level {level}.", StringComparison.Ordinal));
    }
}
