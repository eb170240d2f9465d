using Tinta.Engine;

namespace Tinta.Game.Content;

/// <summary>Every scene the game can load, by name, and the one it opens first.</summary>
public static class GameScenes
{
    public const string Showcase = "Showcase";

    /// <summary>The scene the executable opens when none is named.</summary>
    public static string StartScene => Showcase;

    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(Showcase, ShowcaseScene.Build);
    }
}
