using Tinta.Engine.Headless;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.Scenes;

namespace Tinta.Game.Tests.Foundation.Scenes;

public sealed class StartSceneTests
{
    [Theory]
    [InlineData(null, "_GameScene")] // fresh install
    [InlineData(0, "_GameScene")]
    [InlineData(1, "LoadingScene")] // house mode was played last
    [InlineData(2, "LoadingScene")]
    [InlineData(-1, "LoadingScene")]
    public void TheStartSceneOpensTheModePlayedLast(int? mode, string opened)
    {
        using var host = new HeadlessHost();
        if (mode is { } m)
        {
            host.Prefs.SetInt(GameMode.Key, m);
        }

        GameScenes.Register(host.Loop.Scenes);
        host.LoadScene(SceneNames.Start);
        host.Tick(2);

        Assert.Equal(opened, host.Loop.Scenes.ActiveScene.name);
    }
}
