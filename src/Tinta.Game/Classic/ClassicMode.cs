using Tinta.Engine;
using Tinta.Game.Classic.Play;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.SceneBuilders;

namespace Tinta.Game.Classic;

/// <summary>Classic mode as the game registers it: one scene that plays one level a load, open from the start.</summary>
public static class ClassicMode
{
    public static ModeRegistration Registration { get; } = new(
        GameMode.Classic,
        new Dictionary<string, Action<Scene>> { [SceneNames.Classic] = ClassicScene.Build },
        static (loop, levels, _) => Autoplay.Begin(loop, levels),
        ModeUnlock.Always);
}
