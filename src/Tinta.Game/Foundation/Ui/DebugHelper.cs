using Tinta.Engine;

namespace Tinta.Game.Foundation.Ui;

/// <summary>Whether the development tools show: always in a development build, otherwise as the game configuration says.</summary>
public static class DebugHelper
{
    private static readonly ContextSlot<bool> Inited = new("DebugHelper._inited");
    private static readonly ContextSlot<bool> Flag = new("DebugHelper._isDebugBuild");

    private static bool _inited => Inited.ValueOr(false);

    private static bool _isDebugBuild => Flag.ValueOr(false);

    public static bool isDebugBuild =>
        (GameLoop.CurrentOrNull is { } loop && loop.Application.isDebugBuild) || (_inited && _isDebugBuild);

    public static void SetDebugBuild(bool isDebug)
    {
        Flag.Value = isDebug;
        Inited.Value = true;
    }
}
