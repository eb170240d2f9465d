using Tinta.Engine;

namespace Tinta.Game.Foundation.Core;

public static partial class Extensions
{
    /// <summary>Sets the exposed parameter <paramref name="audioName"/> to 0 dB when on, −80 dB when off.</summary>
    public static void EnableAudio(AudioMixer audioMixer, string audioName, bool storedBoolValue) =>
        audioMixer.SetFloat(audioName, storedBoolValue ? 0f : AudioMixer.SilenceDecibels);
}
