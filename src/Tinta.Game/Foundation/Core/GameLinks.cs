using Tinta.Engine;

namespace Tinta.Game.Foundation.Core;

/// <summary>The web pages the game opens that are not part of the remote settings.</summary>
public static class GameLinks
{
    public const string DefaultPolicy = "https://tinta.invalid/privacy";

    // Moves into the per-game context.
    private static string _policy = DefaultPolicy;

    static GameLinks() => StaticState.Register(static () => _policy = DefaultPolicy);

    /// <summary>The privacy-policy page.</summary>
    public static string Policy
    {
        get => _policy;
        set => _policy = value ?? string.Empty;
    }
}
