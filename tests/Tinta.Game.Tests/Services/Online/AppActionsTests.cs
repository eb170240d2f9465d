/*
 * Drives a headless game against a scripted loopback server and checks what the ad object's user
 * actions leave behind: links opened, text on the clipboard, a screenshot file with its
 * permissions, and the verdict of a reachability probe. The store link comes from a settings reply
 * built by WithRate, so the tests that use it run the game until NetworksStarted before they act.
 * Sharing finishes in later frames, so those tests tick the host before they look. FileCapture
 * takes the place of the window's screen capture and records when it was called.
 */
using Tinta.Engine;
using Tinta.Game.Services.Ads;

namespace Tinta.Game.Tests.Services.Online;

[Collection(ServicesGame.Collection)]
public sealed class AppActionsTests
{
    /// <summary>Stands in for the window: writes a file where the picture would go, and notes the frame it was asked in.</summary>
    private sealed class FileCapture(GameLoop loop, NullRenderBackend renderer) : IScreenCapture
    {
        /// <summary>
        /// Both stay at -1 until WritePng runs. No frame number or frame count equals that, so a
        /// capture that was never asked for fails the frame checks.
        /// </summary>
        public int AskedAtFrame = -1;
        public int RenderedBefore = -1;

        public bool WritePng(string path)
        {
            AskedAtFrame = loop.Time.frameCount;
            RenderedBefore = renderer.FramesRendered;
            // Four bytes are enough, because the tests look at the file's existence and mode and
            // never decode a picture.
            File.WriteAllBytes(path, [0x89, (byte)'P', (byte)'N', (byte)'G']);
            return true;
        }
    }

    /// <summary>
    /// Answers the settings request with a list of one entry, Rate. The link goes into the JSON
    /// unescaped, so it must hold no quote or backslash.
    /// </summary>
    private static ServicesGame WithRate(string rate, string? dataFolder = null) => new(
        s => s.On("GET", GameAds.SettingsPath, Reply.Json($"[{{\"key_name\":\"Rate\",\"int_value\":0,\"string_value\":\"{rate}\"}}]")),
        dataFolder: dataFolder);

    /// <summary>
    /// The whole list of opened links is compared, so an extra or reordered link fails too. With an
    /// empty or file: address Rate opens nothing, and the list shrinks from three links to two.
    /// </summary>
    [Theory]
    [InlineData("https://store.example/app?id=tinta", new[] { "https://store.example/app?id=tinta", "https://example.org/more", "mailto:help@example.org" })]
    [InlineData("", new[] { "https://example.org/more", "mailto:help@example.org" })]
    [InlineData("file:///etc/passwd", new[] { "https://example.org/more", "mailto:help@example.org" })]
    public void LinkActionsOpenOnlySafeLinksThatAreSet(string rate, string[] opened)
    {
        using var game = WithRate(rate);
        Assert.True(game.RunUntil(() => game.Ads.NetworksStarted));

        game.Ads.Rate();
        game.Ads.MoreApps();
        game.Ads.Contact();

        Assert.Equal(opened, game.Host.Links.Opened);
    }

    /// <summary>
    /// The {0} in the expected text is filled with the screenshot path, known only at run time. An
    /// empty link still leaves its line, as a blank one; without a capture the path line is absent
    /// and no file appears.
    /// </summary>
    [Theory]
    [InlineData("https://store.example/tinta", true, "Download and Enjoy This Amazing Game \nhttps://store.example/tinta\n{0}")]
    [InlineData("", true, "Download and Enjoy This Amazing Game \n\n{0}")]
    [InlineData("https://store.example/tinta", false, "Download and Enjoy This Amazing Game \nhttps://store.example/tinta")]
    public void ShareSavesTheScreenAfterTheFrameAndCopiesTheTextWithThePath(string rate, bool window, string clipboard)
    {
        using var game = WithRate(rate);
        Assert.True(game.RunUntil(() => game.Ads.NetworksStarted));
        var capture = new FileCapture(game.Host.Loop, game.Host.Renderer);
        if (window)
        {
            game.Host.Loop.Application.ScreenCapture = capture;
        }

        string path = Path.Combine(game.Host.Loop.Application.persistentDataPath, "screenshot.png");
        // Both counters are read between ticks, before the share, so the checks below are
        // relative: the first frame after it is frame + 1, and drawing it makes the count rendered
        // + 1.
        int frame = game.Host.Frame;
        int rendered = game.Host.Renderer.FramesRendered;
        game.Ads.ShareFriend();
        game.Host.Tick(2);

        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, clipboard, path), game.Host.Loop.Application.Clipboard.GetText());
        Assert.Equal(window, File.Exists(path));
        Assert.StartsWith("Share text", game.Ads.VideoPlayer!.Notice, StringComparison.Ordinal);
        if (window)
        {
            // Asked for at the end of the frame the share was started in, once that frame was drawn.
            Assert.Equal(frame + 1, capture.AskedAtFrame);
            Assert.Equal(rendered + 1, capture.RenderedBefore);
        }

        // No call clears the notice; running the game for 3.2 seconds has to be enough for it to
        // go away.
        game.Host.RunSeconds(3.2f);
        Assert.Equal("", game.Ads.VideoPlayer.Notice);
    }

    [Fact]
    public void TheSharedScreenshotIsTheUsersAloneAsIsTheFolderTheGameMakesForIt()
    {
        // Unix file modes are not supported on Windows, where reading one throws, so there is
        // nothing to check there.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // The path is only named here, not created, so the folder mode read later is the one the
        // game gave it. The GUID parent keeps runs apart and is what the cleanup deletes.
        string data = Path.Combine(Path.GetTempPath(), "tinta-share-" + Guid.NewGuid().ToString("N"), "data");
        try
        {
            // Declared inside the try, so the game is disposed before the finally block deletes
            // its folder.
            using var game = WithRate("https://store.example/tinta", data);
            Assert.True(game.RunUntil(() => game.Ads.NetworksStarted));
            game.Host.Loop.Application.ScreenCapture = new FileCapture(game.Host.Loop, game.Host.Renderer);
            string path = Path.Combine(data, "screenshot.png");

            game.Ads.ShareFriend();
            game.Host.Tick(2);
            Assert.Equal((PrivateFiles.FolderMode, PrivateFiles.FileMode), (File.GetUnixFileMode(data), File.GetUnixFileMode(path)));

            // One left readable by others (by an older build) is tightened when the next share writes it.
            File.SetUnixFileMode(path, (UnixFileMode)0x1A4);
            // 0x1A4 is 0644 in octal: the owner reads and writes, everyone else reads. FileCapture
            // overwrites the file without setting a mode, so the tighter mode has to come from the
            // share.
            game.Ads.ShareFriend();
            game.Host.Tick(2);
            Assert.Equal(PrivateFiles.FileMode, File.GetUnixFileMode(path));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(data)!, recursive: true);
        }
    }

    /// <summary>
    /// Status 0 is this test's own mark for a dropped connection, not an HTTP code. A 500 does
    /// bring a reply back, yet it counts as unreachable.
    /// </summary>
    [Theory]
    [InlineData(200, true)]
    [InlineData(500, false)]
    [InlineData(0, false)]
    public void TheReachabilityProbeReportsWhetherThePageCameBack(int status, bool reachable)
    {
        using var game = new ServicesGame(s => s.On("GET", "/ping", status == 0 ? new Reply(200, "", Fault: Fault.Drop) : new Reply(status, "pong")));
        // Null until the callback runs, which keeps "no answer yet" apart from "not reachable".
        bool? answer = null;

        game.Ads.checkInternetConnection(ok => answer = ok);

        Assert.True(game.RunUntil(() => answer.HasValue));
        Assert.Equal(reachable, answer);
    }
}
