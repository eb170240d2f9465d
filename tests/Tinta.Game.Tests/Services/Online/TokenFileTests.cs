/*
 * Checks that a token file is written for its user alone, and that one with wider permissions or
 * unusable content reads as null. Each test has a temporary folder of its own, removed by Dispose.
 */
using Tinta.Game.Services.Social;

namespace Tinta.Game.Tests.Services.Online;

public sealed class TokenFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tinta-token-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder may never have been made: on Windows the permission test returns before it
        // writes.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite, true)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead, false)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead, false)]
    public void OnlyAFileTheUserAloneCanReadIsTrusted(UnixFileMode mode, bool trusted)
    {
        // Unix file modes cannot be set on Windows.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // Neither folder exists yet, so Write has to create "sub" and give it user-only access.
        var file = new TokenFile(Path.Combine(_folder, "sub", "token"));
        Assert.True(file.Write("tok-123"));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file.Path));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.GetDirectoryName(file.Path)!));
        File.SetUnixFileMode(file.Path, mode);

        Assert.Equal(trusted ? "tok-123" : null, file.Read());
        // A refused file is also deleted by the read.
        Assert.Equal(trusted, File.Exists(file.Path));
    }

    [Theory]
    [InlineData("")]
    [InlineData("line\nbreak")]
    public void ABrokenFileIsNoLogin(string content)
    {
        Directory.CreateDirectory(_folder);
        var file = new TokenFile(Path.Combine(_folder, "token"));
        // Write accepts such content; it is Read that refuses it.
        Assert.True(file.Write(content));

        Assert.Null(file.Read());
    }
}
