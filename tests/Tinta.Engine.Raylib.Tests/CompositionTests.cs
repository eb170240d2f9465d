using Tinta;
using Tinta.Game.Services;

namespace Tinta.Engine.Raylib.Tests;

public sealed class CompositionTests : IDisposable
{
    private const string Secret = "k3y-never-logged";
    private readonly string _dir = Directory.CreateTempSubdirectory("tinta-settings-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(null)]
    [InlineData("http://127.0.0.1:5999")]
    public void SettingsAreReadAndRegisteredWithoutEverLoggingAKey(string? services)
    {
        string path = Path.Combine(_dir, "settings.json");
        // With three dollar signs only triple braces are a hole, so the JSON's own single and
        // double braces stay literal.
        File.WriteAllText(path, $$$"""{"hosts": {"stats": "https://stats.example/v2/"}, "keys": {"statsTitleId": "{{{Secret}}}"}}""");
        using var log = Log.Capture();
        using var loop = new GameLoop();

        var settings = Composition.ReadSettings(new LaunchOptions { SettingsPath = path, ServicesUrl = services is null ? null : new Uri(services) });
        Composition.Register(loop, settings!);

        Assert.Same(settings, GameSettings.Current);
        // The services address replaces scheme, host and port but keeps the path, so /v2/
        // survives.
        Assert.Equal(services is null ? "https://stats.example/v2/" : "http://127.0.0.1:5999/v2/", GameSettings.Current.Host("stats")!.ToString());
        Assert.Equal(Secret, GameSettings.Current.Key("statsTitleId"));
        Assert.Contains(log.Messages, m => m.Contains("1 hosts, 1 keys", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Messages, m => m.Contains(Secret, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("http://admin:Pw-s3cr3t@127.0.0.1:5999")]
    public void HostsAreLoggedWithoutTheirUserAndPassword(string? services)
    {
        string path = Path.Combine(_dir, "settings.json");
        // Port 1: nobody answers the toolkit's fetch there.
        File.WriteAllText(path, """{"hosts": {"stats": "https://admin:Pw-s3cr3t@stats.example/v2/", "gameConfig": "http://admin:Pw-s3cr3t@127.0.0.1:1/"}}""");
        using var log = Log.Capture();
        using var loop = new GameLoop();

        var settings = Composition.ReadSettings(new LaunchOptions { SettingsPath = path, ServicesUrl = services is null ? null : new Uri(services) });
        Composition.Register(loop, settings!);
        string shown = settings!.ToString();

        Assert.Contains(log.Messages, m => m.StartsWith(services is null ? "Orvel: starting; game configuration from http://127.0.0.1:" : "settings: every host points at http://127.0.0.1:5999", StringComparison.Ordinal));
        Assert.Contains(services is null ? "stats=https://stats.example/v2/" : "stats=http://127.0.0.1:5999/v2/", shown, StringComparison.Ordinal);
        Assert.DoesNotContain(log.Messages.Append(shown), m => m.Contains("Pw-s3cr3t", StringComparison.Ordinal) || m.Contains("admin", StringComparison.Ordinal));
    }

    [Fact]
    public void AHostThatCannotBeUsedIsNamedWithoutItsPassword()
    {
        string path = Path.Combine(_dir, "settings.json");
        File.WriteAllText(path, """{"hosts": {"stats": "ftp://admin:Pw-s3cr3t@stats.example/"}}""");
        var error = new StringWriter();
        Assert.Null(Composition.ReadSettings(new LaunchOptions { SettingsPath = path }, error));

        Assert.Contains("\"ftp://stats.example/\"", error.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("Pw-s3cr3t", error.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("missing.json")]
    [InlineData("broken.json")]
    public void AChosenSettingsFileThatCannotBeUsedStopsTheStartWithAClearError(string name)
    {
        // Here the JSON is well formed but holds the key in an array, so an error quoting the bad
        // value would reveal it. The other row's file is never created.
        File.WriteAllText(Path.Combine(_dir, "broken.json"), $$$$"""{"keys": {"statsTitleId": ["{{{{Secret}}}}"]}}""");
        var error = new StringWriter();
        Assert.Null(Composition.ReadSettings(new LaunchOptions { SettingsPath = Path.Combine(_dir, name) }, error));

        Assert.Contains(name, error.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain(Secret, error.ToString(), StringComparison.Ordinal);
    }
}
