namespace Tinta.Game.Services.Haptics;

/// <summary>Pulses through the Android view's haptic feedback.</summary>
public sealed class AndroidHapticFeedback : IHapticFeedback
{
    public bool Perform(HapticForce force) => HapticFeedbackHelper.AnroidHapticFeedback(force);
}
