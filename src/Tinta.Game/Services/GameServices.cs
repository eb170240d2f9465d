using Tinta.Engine;

namespace Tinta.Game.Services;

/// <summary>
/// Where a game keeps its registered services. The composition root installs a registry into the new game and adds
/// each service with one line; after every scene load the registry makes the lasting objects that scene lacks
/// (no scene builder makes them), so every scene has them.
/// </summary>
public static class GameServices
{
    private static readonly ContextSlot<GameServiceRegistry?> RegistrySlot = new("GameServices.Registry");

    /// <summary>
    /// Gives <paramref name="loop"/> an empty registry reading <paramref name="settings"/>, to which the caller adds
    /// the services, and hooks it to every scene load. Once per game.
    /// </summary>
    public static GameServiceRegistry Install(GameLoop loop, GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ArgumentNullException.ThrowIfNull(settings);
        if (Of(loop) is not null)
        {
            throw new InvalidOperationException("this game's services are already installed; add further services to GameServices.Of(loop)");
        }

        var registry = new GameServiceRegistry(settings);
        loop.Context.Set(RegistrySlot, registry);
        loop.Prefs.IsExpendable = registry.IsRemoteCopy;
        loop.Scenes.sceneLoaded += (_, _) => registry.EnsureLasting();
        return registry;
    }

    /// <summary>The services registered in <paramref name="loop"/>; none means the game runs offline without them.</summary>
    public static GameServiceRegistry? Of(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        return loop.Context.TryGet(RegistrySlot, out var registry) ? registry : null;
    }
}
