namespace Tinta.Game.Services.Haptics;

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
