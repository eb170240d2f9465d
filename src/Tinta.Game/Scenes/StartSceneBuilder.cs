/*
 * Builds the start scene: the lasting services are ensured first, and only then is the object made
 * whose StartScene component takes over, so it can count on them.
 */
using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Foundation.Account;
using Tinta.Game.Foundation.Events;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.Foundation.Singletons;
using Tinta.Game.Foundation.Storage;
using Tinta.Game.Services;

namespace Tinta.Game.Scenes;

/// <summary>The start scene: it only decides which mode to open.</summary>
public static class StartSceneBuilder
{
    public static void Build(Scene scene)
    {
        GameServices.EnsureLasting();
        SceneObjects.Make("StartScene", o => o.Add<StartScene>());
    }
}
