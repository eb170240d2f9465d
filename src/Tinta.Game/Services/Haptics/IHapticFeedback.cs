namespace Tinta.Game.Services.Haptics;

/// <summary>Gives one vibration pulse on the running platform; true when the platform performed it.</summary>
public interface IHapticFeedback
{
    bool Perform(HapticForce force);
}

/// <summary>The desktop has nothing to vibrate: no pulse, nothing logged.</summary>
public sealed class DesktopHapticFeedback : IHapticFeedback
{
    public bool Perform(HapticForce force) => false;
}

/// <summary>Pulses through the Android view's haptic feedback.</summary>
public sealed class AndroidHapticFeedback : IHapticFeedback
{
    public bool Perform(HapticForce force) => HapticFeedbackHelper.AnroidHapticFeedback(force);
}

/// <summary>Keeps every pulse it is asked for, for tests and development scenes.</summary>
public sealed class RecordingHapticFeedback : IHapticFeedback
{
    private readonly List<HapticForce> _pulses = new();

    public IReadOnlyList<HapticForce> Pulses => _pulses;

    public int Count(HapticForce force) => _pulses.Count(p => p == force);

    public bool Perform(HapticForce force)
    {
        _pulses.Add(force);
        return true;
    }
}
