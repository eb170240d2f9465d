using Tinta.Engine.Headless;
using Tinta.Game.Classic.Screens;
using Tinta.Game.Foundation.Scenes;

namespace Tinta.App.Tests;

/// <summary>The game as the executable makes it (this build's own configuration, Debug under `dotnet test`), opened on classic play.</summary>
public sealed class DevelopmentToolsLaunchTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tinta-debug-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWinAndTestsButtonsShowOnlyWithTheDebugSwitch(bool debug)
    {
        // Nothing listens on port 9: the services fail at once and the game plays offline.
        var options = new LaunchOptions { PrefsPath = Path.Combine(_dir, "prefs.json"), Debug = debug, ServicesUrl = new Uri("http://127.0.0.1:9") };
        using var loop = GameRunner.MakeGame(options, audio: null)!;
        loop.MakeCurrent();
        loop.Scenes.LoadSceneNow(SceneNames.Classic);
        for (int i = 0; i < 3; i++)
        {
            loop.Tick(HeadlessHost.FrameSeconds);
        }

        var win = loop.FindObjectOfType<UDebugNextLevel>(includeInactive: true);
        var tests = loop.FindObjectOfType<UTestMenuButton>(includeInactive: true);
        Assert.NotNull(win);
        Assert.NotNull(tests);
        Assert.Equal((debug, debug), (win.gameObject.activeInHierarchy, tests.gameObject.activeInHierarchy));
    }
}
