using Tinta.Engine;

namespace Tinta.Game.Foundation.Device;

/// <summary>
/// Which phone-only paths a desktop game takes, per running game. The platform checks of <see cref="DevicePlatform"/> stay
/// false on a desktop (so touch-only input never turns on); a path that makes sense there is opened by its own switch.
/// </summary>
public static class PlatformPaths
{
    private static readonly ContextSlot<bool> RateLayerSlot = new("PlatformPaths.DesktopRateLayer", static () => true);

    /// <summary>Whether the game's own rating layer opens on a desktop by the Android rule; on unless turned off.</summary>
    public static bool DesktopRateLayer
    {
        get => RateLayerSlot.Value;
        set => RateLayerSlot.Value = value;
    }

    /// <summary>True where the game's own rating layer is offered: on Android, and on a desktop with its switch on.</summary>
    public static bool OffersOwnRateLayer() => DevicePlatform.IsAndroid() || (!DevicePlatform.IsMobile() && DesktopRateLayer);
}
