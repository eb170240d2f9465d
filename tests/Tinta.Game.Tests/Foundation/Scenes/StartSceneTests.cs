/*
 * Stores a mode value, or none, loads the start scene and checks which scene opens and whether an
 * unknown value is logged once. The expected scene names are written out as text, so renaming a
 * scene constant's value fails here.
 */
using Tinta.Engine.Headless;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.SceneBuilders;

namespace Tinta.Game.Tests.Foundation.Scenes;

public sealed class StartSceneTests
{
    [Theory]
    [InlineData(null, "_GameScene")] // fresh install
    [InlineData(0, "_GameScene")]
    [InlineData(1, "LoadingScene")] // house mode was played last
    [InlineData(2, "LoadingScene")]
    [InlineData(-1, "LoadingScene")]
    [InlineData(-7, "LoadingScene")]
    public void TheStartSceneOpensTheModePlayedLast_AValueNoModeStoresIsToldOnce(int? mode, string opened)
    {
        using var host = new HeadlessHost();
        // Null leaves the key absent, which is a different case from a stored 0 although both open
        // the classic scene.
        if (mode is { } m)
        {
            host.Prefs.SetInt(GameMode.Key, m);
        }

        GameScenes.Register(host.Loop.Scenes);
        host.LoadScene(SceneNames.Start);
        host.Tick(2);

        Assert.Equal(opened, host.Loop.Scenes.ActiveScene.name);

        // Every later reader follows the same rule without telling it again.
        Assert.Equal(opened, GameMode.Stored(host.Loop).EntryScene);
        // Of the values tried, 2, -1 and -7 are unknown and need one message; null, 0 and 1 need
        // none.
        bool unknown = mode is not (null or 0 or 1);
        Assert.Equal(unknown ? 1 : 0, host.LogLines.Messages.Count(l => l.StartsWith("\"CurrentMode\" holds", StringComparison.Ordinal)));
    }
}
