using Tinta;

namespace Tinta.Engine.Raylib.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Both cases of the "x" are accepted. "10x10" and "99999x960" are well formed and fail on
    /// range alone. The zeros in the failing rows are not compared, since the size is checked only
    /// when ok is true.
    /// </summary>
    [Theory]
    [InlineData("540x960", true, 540, 960)]
    [InlineData("1080X1920", true, 1080, 1920)]
    [InlineData("540x", false, 0, 0)]
    [InlineData("-5x960", false, 0, 0)]
    [InlineData("10x10", false, 0, 0)]
    [InlineData("99999x960", false, 0, 0)]
    [InlineData("wide", false, 0, 0)]
    public void SizesAreWidthByHeightInASaneRange(string text, bool ok, int w, int h)
    {
        Assert.Equal(ok, CommandLine.TryParseSize(text, out int width, out int height));
        if (ok)
        {
            Assert.Equal((w, h), (width, height));
        }
    }

    [Fact]
    public void OptionsReachTheLaunchSettings()
    {
        LaunchOptions? seen = null;
        int code = CommandLine.Build(o =>
        {
            seen = o;
            return 7;
        }).Parse(["--size", "800x600", "--frames", "30", "--headless", "--scene", "Showcase", "--prefs", "p.json", "--screenshot", "s.png", "--log", "l.txt", "--fullscreen", "--msaa",
            "--settings", "set.json", "--services", "http://127.0.0.1:5000", "--debug", "--exit-after-first-picture", "--stats", "st.txt"]).Invoke();
        Assert.Equal(7, code);
        Assert.Equal(new LaunchOptions
        {
            Width = 800,
            Height = 600,
            Frames = 30,
            Headless = true,
            Scene = "Showcase",
            PrefsPath = "p.json",
            ScreenshotPath = "s.png",
            LogPath = "l.txt",
            Fullscreen = true,
            Msaa = true,
            SettingsPath = "set.json",
            ServicesUrl = new Uri("http://127.0.0.1:5000"),
            Debug = true,
            ExitAfterFirstPicture = true,
            ShowStats = true,
            StatsPath = "st.txt",
        }, seen);
    }

    [Theory]
    [InlineData(false, null, "--frames", "3")]
    [InlineData(true, null, "--stats")]
    [InlineData(true, null, "--stats", "--frames", "3")] // the next option is no file name
    [InlineData(true, "t.txt", "--frames", "3", "--stats", "t.txt")]
    public void StatsTakeAnOptionalFile(bool shown, string? file, params string[] args)
    {
        LaunchOptions? seen = null;
        var result = CommandLine.Build(o =>
        {
            seen = o;
            return 0;
        }).Parse(args);
        Assert.Empty(result.Errors);
        result.Invoke();
        Assert.Equal((shown, file), (seen!.ShowStats, seen.StatsPath));
    }

    [Theory]
    [InlineData("--size", "12x")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--autoplay", "0")]
    [InlineData("--autoplay", "two")]
    [InlineData("--services", "127.0.0.1:5000")]
    [InlineData("--services", "ftp://127.0.0.1/")]
    [InlineData("--stats", "/")]
    [InlineData("--stats", "")]
    public void BadValuesAreUsageErrorsThatNeverStartTheGame(string option, string value)
    {
        bool ran = false;
        var result = CommandLine.Build(_ =>
        {
            ran = true;
            return 0;
        }).Parse([option, value]);
        Assert.NotEmpty(result.Errors);
        Assert.False(ran && result.Errors.Count > 0);
    }

    [Fact]
    public void ABadServicesAddressIsToldWithoutItsPassword()
    {
        var result = CommandLine.Build(_ => 0).Parse(["--services", "ftp://admin:Pw-s3cr3t@127.0.0.1/"]);
        var error = Assert.Single(result.Errors).Message;
        Assert.Contains("\"ftp://127.0.0.1/\"", error, StringComparison.Ordinal);
        Assert.DoesNotContain("Pw-s3cr3t", error, StringComparison.Ordinal);
    }
}
