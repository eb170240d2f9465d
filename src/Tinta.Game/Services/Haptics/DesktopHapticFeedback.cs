namespace Tinta.Game.Services.Haptics;

/// <summary>The desktop has nothing to vibrate: no pulse, nothing logged.</summary>
public sealed class DesktopHapticFeedback : IHapticFeedback
{
    public bool Perform(HapticForce force) => false;
}
