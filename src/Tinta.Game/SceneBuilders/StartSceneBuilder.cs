using Tinta.Engine;
using Tinta.Game.Foundation.Scenes;

namespace Tinta.Game.SceneBuilders;

/// <summary>The start scene: it only decides which mode to open.</summary>
public static class StartSceneBuilder
{
    public static void Build(Scene scene) => SceneObjects.Make("StartScene", o => o.Add<StartScene>());
}
