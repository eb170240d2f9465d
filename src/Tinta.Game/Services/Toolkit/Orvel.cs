using Tinta.Engine;
using Tinta.Game.House.Config;

namespace Tinta.Game.Services.Toolkit;

/// <summary>The publisher toolkit's facade; the game reads the remote game configuration through it.</summary>
public static class Orvel
{
    // Moves into the per-game context.
    private static OrvelGameConfig _gameConfig = new();

    static Orvel() => StaticState.Register(static () => _gameConfig = new OrvelGameConfig());

    /// <summary>The game configuration in force: the defaults until the toolkit has a remote one.</summary>
    public static OrvelGameConfig gameConfig
    {
        get => _gameConfig;
        set => _gameConfig = value ?? throw new ArgumentNullException(nameof(value), "Set a record of defaults instead of null.");
    }
}
