using Tinta.Engine;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.Services;

namespace Tinta.Game.Content;

/// <summary>The start scene: it only decides which mode to open.</summary>
public static class StartSceneBuilder
{
    public const string Name = "StartScene";

    public static void Build(Scene scene)
    {
        GameServices.EnsureLasting();
        SceneObjects.Make("StartScene", o => o.Add<StartScene>());
    }
}
