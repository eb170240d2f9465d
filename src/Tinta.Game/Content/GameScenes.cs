using Tinta.Engine;
using Tinta.Game.Content.House;
using Tinta.Game.Content.Sound;

namespace Tinta.Game.Content;

/// <summary>Every scene the game can load, by name, and the one it opens first.</summary>
public static class GameScenes
{
    public const string Showcase = "Showcase";

    private static readonly Lazy<SoundBank> Bank = new(SoundBank.Generate);

    /// <summary>The scene the executable opens when none is named: it opens the mode played last.</summary>
    public static string StartScene => StartSceneBuilder.Name;

    /// <summary>The synthesised clips; made once per process, as they are the same bytes every time.</summary>
    public static SoundBank Sounds => Bank.Value;

    /// <summary>Starts synthesising the clips on a worker, so the first scene finds them made (or waits only for the rest).</summary>
    public static void PrepareSounds()
    {
        if (!Bank.IsValueCreated)
        {
            _ = Task.Run(() => Bank.Value);
        }
    }

    /// <summary>Registers the start scene, the classic scene, the house play scene, the wall preview and the showcase.</summary>
    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(StartSceneBuilder.Name, StartSceneBuilder.Build);
        scenes.Register(ClassicScene.Name, ClassicScene.Build);
        scenes.Register(HousePlayScene.Name, HousePlayScene.Build);
        scenes.Register(WallPreviewScene.Name, WallPreviewScene.Build);
        scenes.Register(Showcase, ShowcaseScene.Build);
    }
}
