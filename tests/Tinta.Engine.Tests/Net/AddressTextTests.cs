namespace Tinta.Engine.Tests.Net;

public class AddressTextTests
{
    [Theory]
    [InlineData("http://admin:pw@host", "http://host")]
    [InlineData("https://admin:pw@stats.example:8443/v2/?q=a@b", "https://stats.example:8443/v2/?q=a@b")]
    [InlineData("http://admin@127.0.0.1:5077/", "http://127.0.0.1:5077/")]
    [InlineData("ftp://u:p%40ss@x/y", "ftp://x/y")]
    [InlineData("not a url, but user:pw@host is still cut: //user:pw@host", "not a url, but user:pw@host is still cut: //host")]
    [InlineData("http://host/a@b", "http://host/a@b")]
    [InlineData("mailto:support@tinta.example", "mailto:support@tinta.example")]
    [InlineData("", "")]
    public void UserInformationIsCutAndEverythingElseKept(string address, string logged) =>
        Assert.Equal(logged, AddressText.WithoutUserInfo(address));

    [Theory]
    [InlineData("http://admin:pw@127.0.0.1:5999/v2/x?token=1", "http://127.0.0.1:5999")]
    [InlineData("https://stats.example/", "https://stats.example")]
    public void AnOriginIsSchemeHostAndPortOnly(string address, string origin) =>
        Assert.Equal(origin, AddressText.Origin(new Uri(address)));
}
