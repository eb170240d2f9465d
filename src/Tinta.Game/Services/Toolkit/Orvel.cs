using Tinta.Engine;
using Tinta.Game.House.Config;

namespace Tinta.Game.Services.Toolkit;

/// <summary>The publisher toolkit's facade; the game reads the remote game configuration through it.</summary>
public static class Orvel
{
    private static readonly ContextSlot<OrvelGameConfig> GameConfigSlot = new("Orvel.gameConfig", static () => new OrvelGameConfig());

    /// <summary>The game configuration in force: the defaults until the toolkit has a remote one.</summary>
    public static OrvelGameConfig gameConfig
    {
        get => GameConfigSlot.Value;
        set => GameConfigSlot.Value = value ?? throw new ArgumentNullException(nameof(value), "Set a record of defaults instead of null.");
    }
}
