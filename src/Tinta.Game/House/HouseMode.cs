using Tinta.Engine;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.House.Autoplay;
using Tinta.Game.SceneBuilders;
using Tinta.Game.SceneBuilders.House;

namespace Tinta.Game.House;

/// <summary>
/// House mode as the game registers it: the loading scene, the house scene (one house a load) and the house play
/// stand-in; it opens once classic play has passed a level the remote settings may move.
/// </summary>
public static class HouseMode
{
    public const string UnlockThresholdKey = "UnlockTrellow_Int";
    public const string UnlockedKey = "TrellowUnlock";
    public const int DefaultUnlockThreshold = 50;

    public static LevelUnlock Unlock { get; } = new(UnlockThresholdKey, DefaultUnlockThreshold, UnlockedKey);

    public static ModeRegistration Registration { get; } = new(
        GameMode.House,
        new Dictionary<string, Action<Scene>>
        {
            [SceneNames.Loading] = LoadingScene.Build,
            [SceneNames.House] = GameplayScene.Build,
            [SceneNames.HousePlay] = HousePlayScene.Build,
        },
        StartAutoplay,
        Unlock);

    // The house play stand-in has one wall to paint; the other scenes play whole houses.
    private static HouseAutoplayBase StartAutoplay(GameLoop loop, int levels, string firstScene) =>
        firstScene == SceneNames.HousePlay ? HouseAutoplay.Begin(loop) : HouseLevelsAutoplay.Begin(loop, levels);
}
