using Tinta.Engine;
using Tinta.Game.Content.Sound;

namespace Tinta.Game.Content;

/// <summary>Every scene of the game, registered by name; the executable and the tests start from here.</summary>
public static class GameScenes
{
    private static readonly Lazy<SoundBank> Bank = new(SoundBank.Generate);

    /// <summary>The synthesised clips; made once per process, as they are the same bytes every time.</summary>
    public static SoundBank Sounds => Bank.Value;

    /// <summary>Registers the start scene and the classic scene. House mode has no scenes yet.</summary>
    public static void RegisterAll(GameLoop loop)
    {
        loop.Scenes.Register(StartSceneBuilder.Name, StartSceneBuilder.Build);
        loop.Scenes.Register(ClassicScene.Name, ClassicScene.Build);
    }
}
