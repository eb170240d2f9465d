using Tinta.Engine.Headless;

namespace Tinta.Engine.Tests.Core;

public class ApplicationTests
{
    [Theory]
    [InlineData("https://tinta.example/privacy", true)]
    [InlineData("http://tinta.example", true)]
    [InlineData("mailto:support@tinta.example", true)]
    [InlineData("market://details?id=com.tinta.game", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://a.example/\n--flag", false)]
    [InlineData("; rm -rf ~", false)]
    [InlineData("-v https://a.example", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    public void OnlyWebMailAndStoreLinksAreOpened(string url, bool opened)
    {
        using var host = new HeadlessHost();
        Assert.Equal(opened, host.Loop.Application.OpenURL(url));
        // The return value, the recorded links and the log must agree: an accepted address is
        // passed on unchanged, a refused one opens nothing and leaves exactly one warning.
        Assert.Equal(opened ? [url] : [], host.Links.Opened);
        Assert.Equal(opened ? 0 : 1, host.LogLines.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void ARefusedLinkIsLoggedWithoutItsPassword()
    {
        using var host = new HeadlessHost();
        Assert.False(host.Loop.Application.OpenURL("ftp://admin:s3cr3t@files.example/x"));
        Assert.Equal("Refused to open \"ftp://files.example/x\": only http, https, mailto and store links are opened.", Assert.Single(host.LogLines.Messages));
    }
}
