/*
 * Checks how GameSettings reads its JSON sections, moves the hosts to another server and reports
 * broken input. Most tests parse the small text held in File, and the last loads the settings file
 * from the test's output folder.
 */
using Tinta.Game.Services;
using Tinta.Game.Services.Stats;

namespace Tinta.Game.Tests.Services;

public sealed class GameSettingsTests
{
    /// <summary>
    /// The comment and the comma after the last section are deliberate: strict JSON allows neither,
    /// and Parse must accept both.
    /// </summary>
    private const string File = """
        {
          // comments are allowed
          "hosts": { "stats": "https://stats.example/v1/title?x=1", "sync": "http://sync.example:8080/" },
          "keys": { "statsTitleId": "s3cr3t-title" },
          "links": { "store": "https://store.example/tinta" },
        }
        """;

    [Fact]
    public void ReadsTheSectionsByName()
    {
        var settings = GameSettings.Parse(File);

        Assert.Equal(new Uri("https://stats.example/v1/title?x=1"), settings.Host("stats"));
        Assert.Equal("s3cr3t-title", settings.Key("statsTitleId"));
        Assert.Equal("https://store.example/tinta", settings.Link("store"));
        // A name that is not in its section gives null, not an exception.
        Assert.Null(settings.Host("ads"));
        Assert.Null(settings.Key("nope"));
        // The text form may name a key but must not show its value, so settings can be printed
        // without giving the value away.
        Assert.DoesNotContain("s3cr3t", settings.ToString(), StringComparison.Ordinal);
        Assert.Contains("statsTitleId", settings.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Scheme, host and port come from the server, and the old path and query are appended to the
    /// server's own path: "/base/" with "/v1/title?x=1" gives "/base/v1/title?x=1", without a
    /// doubled slash. Keys stay as they were.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5000", "stats", "http://127.0.0.1:5000/v1/title?x=1")]
    [InlineData("http://127.0.0.1:5000/", "sync", "http://127.0.0.1:5000/")]
    [InlineData("https://dev.example/base/", "stats", "https://dev.example/base/v1/title?x=1")]
    public void AServicesServerTakesEveryHostAndEachKeepsItsPath(string server, string host, string expected)
    {
        var moved = GameSettings.Parse(File).WithServicesAt(new Uri(server));

        Assert.Equal(new Uri(expected), moved.Host(host));
        Assert.Equal("s3cr3t-title", moved.Key("statsTitleId"));
    }

    [Theory]
    [InlineData("not json", "not JSON")]
    [InlineData("[1,2]", "the top level must be an object")]
    [InlineData("""{"hosts": {"stats": "ftp://x.example/"}}""", "host \"stats\" must be an absolute http or https address")]
    [InlineData("""{"hosts": {"stats": "/relative"}}""", "host \"stats\" must be an absolute http or https address")]
    [InlineData("""{"keys": []}""", "\"keys\" must be an object")]
    [InlineData("""{"keys": {"k": 12345}}""", "\"keys.k\" must be a string")]
    public void ABrokenFileIsAClearError(string json, string message)
    {
        var e = Assert.Throws<GameSettingsException>(() => GameSettings.Parse(json));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
        // 12345 is the value in the last row. The message must name the entry "keys.k" without
        // quoting what it holds.
        Assert.DoesNotContain("12345", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheShippedFileIsValid()
    {
        // Reads from the assets folder beside the test binaries, so the file must be copied there
        // by the build.
        var shipped = GameSettings.Load(Path.Combine(AppContext.BaseDirectory, "assets", GameSettings.FileName));
        Assert.NotNull(shipped.Host(StatisticsService.StatsHost));
        Assert.NotNull(shipped.Key(StatisticsService.TitleIdKey));
    }
}
