namespace Tinta.Game.Services.Haptics;

/// <summary>Gives one vibration pulse on the running platform; true when the platform performed it.</summary>
public interface IHapticFeedback
{
    bool Perform(HapticForce force);
}
