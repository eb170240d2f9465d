using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.House.Flow;
using Tinta.Game.House.GameConfiguration;
using Tinta.Game.House.Plans;
using Tinta.Game.Services.Toolkit;

namespace Tinta.Game.Tests.House.Plans;

/// <summary>
/// A scene holding the house level controller, in the headless host, on the shipped walls or a given resources
/// folder, with a seeded generator.
/// </summary>
internal sealed class HousePlanScene : IDisposable
{
    public const string SceneName = "HousePlanTest";

    public HousePlanScene(int level, string? resources = null, int seed = 1, string? config = null)
    {
        Host = new HeadlessHost(new HeadlessHostOptions { ResourcesFolder = resources });
        Host.Loop.Random = new Random(seed);
        Host.Prefs.SetInt("level", level);
        if (config is not null)
        {
            Orvel.gameConfig = OrvelGameConfig.FromJson(config);
        }

        Host.RegisterScene(SceneName, _ => new GameObject("GameplayController").AddComponent<GameplayController>());
        Host.LoadScene(SceneName);
    }

    public HeadlessHost Host { get; }

    public GameplayController Controller => GameplayController.GetInstance()!;

    public string[] Stored => HousePlanner.WallKeys.Select(k => Host.Prefs.GetString(k)).ToArray();

    public string[] Previous => HousePlanner.PreviousWallKeys.Select(k => Host.Prefs.GetString(k)).ToArray();

    public IEnumerable<string> Log => Host.LogLines.Messages;

    /// <summary>Loads the scene again, as a restart of the level does.</summary>
    public void Reload() => Host.LoadScene(SceneName);

    /// <summary>What finishing a house does to the store: the plan of the level in progress is dropped and the level rises.</summary>
    public void CompleteLevel()
    {
        foreach (var key in HousePlanner.WallKeys)
        {
            Host.Prefs.SetString(key, string.Empty);
        }

        Host.Prefs.SetInt("level", Controller.level + 1);
        Reload();
    }

    public void Dispose() => Host.Dispose();
}
