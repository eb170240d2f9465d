namespace Tinta.Game.Foundation.Sound;

/// <summary>What the player account switches when the sound setting changes: the audio player sets its mixer to full or to silence.</summary>
public interface ISoundVolumeTarget
{
    void SetVolume(bool isSoundOn);
}
