using Tinta.Engine.Headless;
using Tinta.Game.Classic.Play;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.House.Autoplay;
using Tinta.Game.SceneBuilders;
using Tinta.Game.Services.Toolkit;
using Tinta.Game.Tests.Services.Toolkit;

namespace Tinta.Game.Tests.Foundation.Core;

/// <summary>
/// The scene builders hand every component the managers it works with, and the lasting managers are registered
/// before they are asked for: playing either mode never falls back to searching the scene for a manager.
/// </summary>
public sealed class NoManagerSearchTests
{
    private const string SearchWarning = "Instance not initialized!";
    private const string NotFound = "Not found instance of SINGLETON object!!!";
    private const string ConsentKey = "orvel_gdpr_consent";

    public enum Run
    {
        /// <summary>A fresh install: the start scene opens classic play; three levels won, each through its level-end card.</summary>
        Classic,

        /// <summary>House mode played last: the start scene, the loading scene, then two houses completed, the second after the first's next button.</summary>
        House,

        /// <summary>The house play stand-in: wall 1 painted.</summary>
        HousePlay,
    }

    [Theory]
    [InlineData(Run.Classic)]
    [InlineData(Run.House)]
    [InlineData(Run.HousePlay)]
    public void PlayingNeverSearchesTheSceneForAManager(Run run)
    {
        using var host = new HeadlessHost();
        host.SetScreen(1080, 1920, 320f);
        GameScenes.Register(host.Loop.Scenes);
        var scenes = new List<string>();
        host.Loop.Scenes.sceneLoaded += (scene, _) => scenes.Add(scene.name);

        switch (run)
        {
            case Run.Classic:
                host.LoadScene(SceneNames.Start);
                var classic = Autoplay.Begin(host.Loop, 3);
                Assert.True(host.RunUntil(() => host.Loop.Application.QuitRequested, 120f));
                Assert.Equal(3, classic.LevelsWon);
                Assert.Equal([SceneNames.Start, .. Enumerable.Repeat(SceneNames.Classic, 4)], scenes);
                break;
            case Run.House:
                host.Prefs.SetInt(GameMode.Key, GameMode.House.Id);
                host.Prefs.SetInt(ConsentKey, 1);
                OrvelApp.init(ToolkitGame.Keys, new OrvelOptions());
                host.LoadScene(SceneNames.Start);
                var houses = HouseLevelsAutoplay.Begin(host.Loop, 2);
                Assert.True(host.RunUntil(() => host.Loop.Application.QuitRequested, 120f));
                Assert.False(houses.Failed, string.Join("\n", host.LogLines.Messages));
                Assert.Equal(2, houses.LevelsPlayed);
                Assert.Equal([SceneNames.Start, SceneNames.Loading, SceneNames.House, SceneNames.House], scenes);
                break;
            case Run.HousePlay:
                host.LoadScene(SceneNames.HousePlay);
                var wall = HouseAutoplay.Begin(host.Loop);
                Assert.True(host.RunUntil(() => host.Loop.Application.QuitRequested, 60f));
                Assert.False(wall.Failed);
                break;
        }

        var searches = host.LogLines.Messages.Where(m => m.StartsWith(SearchWarning, StringComparison.Ordinal) || m == NotFound).ToList();
        Assert.True(searches.Count == 0, $"{searches.Count} manager searches: {string.Join(" | ", searches)}");
    }
}
