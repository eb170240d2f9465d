using Tinta.Engine.Headless;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.Scenes;

namespace Tinta.Game.Tests.Foundation.Scenes;

public sealed class StartSceneTests
{
    [Theory]
    [InlineData(null, false)] // fresh install
    [InlineData(0, false)]
    [InlineData(1, true)] // house mode was played last, but this build has no loading scene
    public void TheStartSceneOpensTheClassicScene(int? mode, bool fallback)
    {
        using var host = new HeadlessHost();
        if (mode is { } m)
        {
            host.Prefs.SetInt(StartScene.CurrentModeKey, m);
        }

        GameScenes.Register(host.Loop.Scenes);
        host.LoadScene(SceneNames.Start);
        host.Tick(2);

        Assert.Equal("_GameScene", host.Loop.Scenes.ActiveScene.name);
        Assert.Equal(fallback ? 1 : 0, host.LogLines.Messages.Count(l => l.Contains("\"LoadingScene\" is not in this build", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheStartSceneOpensTheLoadingSceneWhenThereIsOneAndHouseModeWasPlayedLast()
    {
        using var host = new HeadlessHost();
        host.Prefs.SetInt(StartScene.CurrentModeKey, 1);
        GameScenes.Register(host.Loop.Scenes);
        host.RegisterScene(SceneNames.Loading, _ => { });
        host.LoadScene(SceneNames.Start);
        host.Tick(2);

        Assert.Equal(SceneNames.Loading, host.Loop.Scenes.ActiveScene.name);
    }
}
