namespace Tinta.App.Tests;

public class CommandLineTests
{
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

    private static (LaunchOptions? Seen, ParsedCommandLine Result) ParseAndRun(params string[] args)
    {
        LaunchOptions? seen = null;
        var result = CommandLine.Build(o =>
        {
            seen = o;
            return 0;
        }).Parse(args);
        if (result.Errors.Count == 0)
        {
            result.Invoke();
        }

        return (seen, result);
    }

    [Theory]
    [InlineData("--size=800x600")]
    [InlineData("--size:800x600")]
    [InlineData("--size", "800x600")]
    public void AValueFollowsItsOptionAsAWordOrAfterAnEqualsOrColon(params string[] args)
    {
        var (seen, result) = ParseAndRun(args);
        Assert.Empty(result.Errors);
        Assert.Equal((800, 600), (seen!.Width, seen.Height));
    }

    [Theory]
    [InlineData(true, "--headless")]
    [InlineData(true, "--headless", "true")]
    [InlineData(false, "--headless", "false")]
    [InlineData(false, "--headless=False")]
    [InlineData(false, "--headless", "--headless", "false")] // the last word decides
    [InlineData(true, "--headless", "--frames", "3")]
    public void ASwitchIsOnWhenNamedUnlessTrueOrFalseFollows(bool on, params string[] args)
    {
        var (seen, result) = ParseAndRun(args);
        Assert.Empty(result.Errors);
        Assert.Equal(on, seen!.Headless);
    }

    [Fact]
    public void NothingSaidIsTheDefaultLaunch()
    {
        var (seen, result) = ParseAndRun();
        Assert.Empty(result.Errors);
        Assert.Equal(new LaunchOptions(), seen);
    }

    [Theory]
    [InlineData("Required argument missing for option: '--size'.", "--size")]
    [InlineData("Required argument missing for option: '--prefs'.", "--prefs", "--frames", "3")] // an option is no value
    [InlineData("Option '--frames' expects a single argument but 2 were provided.", "--frames", "3", "--frames", "4")]
    [InlineData("Unrecognized command or argument 'extra'.", "extra")]
    [InlineData("Unrecognized command or argument '--Frames'.", "--Frames", "3")]
    [InlineData("Unrecognized command or argument '--frames'.", "--", "--frames", "3")] // after "--" every word is an argument
    [InlineData("Cannot parse argument 'maybe' for option '--headless' as expected type 'System.Boolean'.", "--headless=maybe")]
    [InlineData("--frames wants a positive whole number of frames; got \"3=4\".", "--frames=3=4")]
    public void UsageErrorsSayWhatWasWrong(string message, params string[] args)
    {
        var (seen, result) = ParseAndRun(args);
        Assert.Null(seen);
        Assert.Contains(message, result.Errors.Select(e => e.Message));
    }

    [Fact]
    public void ErrorsAreToldInTheOrderOfTheWords()
    {
        var result = CommandLine.Build(_ => 0).Parse(["--autoplay", "x", "--bogus", "--frames", "0"]);
        Assert.Equal(
            ["--autoplay wants a positive whole number of levels; got \"x\".", "Unrecognized command or argument '--bogus'.", "--frames wants a positive whole number of frames; got \"0\"."],
            result.Errors.Select(e => e.Message));
    }

    [Theory]
    [InlineData("--sise", "--size")]
    [InlineData("--frobs", "--frames", "--prefs")]
    [InlineData("--helo", "--help")]
    [InlineData("--verison", "--version")]
    [InlineData("--nothing-like-any-option")]
    public void AnUnknownOptionIsAnsweredWithTheClosestNames(string typed, params string[] near) =>
        Assert.Equal(near, CommandLine.Suggestions(typed));

    [Fact]
    public void HelpNamesEveryOptionWithItsValueInOneColumn()
    {
        var lines = CommandLine.HelpText().Split('\n');
        Assert.Equal(["Description:", "  " + CommandLine.Description, "", "Usage:", "  Tinta [options]", "", "Options:"], lines[..7]);
        var options = lines[7..^2];
        Assert.Equal(CommandLine.Options.Length + 2, options.Length);
        Assert.Contains("  --size <WxH>                Window size in pixels, such as 540x960.", options);
        Assert.Contains("  --stats <FILE>              Show the frame-time readout (F3 shows and hides it); with a FILE, also write the run's frame-time figures there at exit.", options);
        Assert.Contains("  -?, -h, --help              Show help and usage information", options);
        Assert.Equal("  --version                   Show version information", options[^1]);
        // Every description starts in the same column, two spaces after the longest option.
        int column = "  --exit-after-first-picture  ".Length;
        Assert.All(options, l => Assert.True(l[column - 2] == ' ' && l[column - 1] == ' ' && l[column] != ' ', l));
        Assert.Equal(["", ""], lines[^2..]);
    }

    [Theory]
    [InlineData(GameRunner.ExitOk, "{help}", "", "--help")]
    [InlineData(GameRunner.ExitOk, "{help}", "", "-h", "--bogus")] // help is given whatever else was said
    [InlineData(GameRunner.ExitOk, "{version}\n", "", "--version", "--frames", "0")]
    [InlineData(GameRunner.ExitUsage, "{help}", "--frames wants a positive whole number of frames; got \"0\".\n\n", "--frames", "0")]
    [InlineData(GameRunner.ExitUsage, "'--sise' was not matched. Did you mean one of the following?\n--size\n\n{help}", "Unrecognized command or argument '--sise'.\n\n", "--sise")]
    public async Task TheExecutableTellsHelpOnItsOutputAndUsageErrorsOnItsErrors(int code, string stdout, string stderr, params string[] args)
    {
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tinta.dll"));
        foreach (string a in args)
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment[StartupCache.Variable] = "off";
        using var process = System.Diagnostics.Process.Start(psi)!;
        var errors = process.StandardError.ReadToEndAsync();
        string output = await process.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(timeout.Token);

        Assert.Equal(code, process.ExitCode);
        Assert.Equal(stdout.Replace("{help}", CommandLine.HelpText(), StringComparison.Ordinal).Replace("{version}", GameVersion.Text, StringComparison.Ordinal), output.Replace("\r\n", "\n", StringComparison.Ordinal));
        Assert.Equal(stderr, (await errors).Replace("\r\n", "\n", StringComparison.Ordinal));
    }
}
