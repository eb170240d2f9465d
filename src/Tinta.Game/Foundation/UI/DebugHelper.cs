using Tinta.Engine;

namespace Tinta.Game.Foundation.UI;

/// <summary>Whether the development tools show: always in a development build, otherwise as the game configuration says.</summary>
public static class DebugHelper
{
    // Moves into the per-game context.
    private static bool _inited;
    private static bool _isDebugBuild;

    static DebugHelper() => StaticState.Register(static () => _inited = _isDebugBuild = false);

    public static bool isDebugBuild =>
        (GameLoop.CurrentOrNull is { } loop && loop.Application.isDebugBuild) || (_inited && _isDebugBuild);

    public static void SetDebugBuild(bool isDebug)
    {
        _isDebugBuild = isDebug;
        _inited = true;
    }
}
