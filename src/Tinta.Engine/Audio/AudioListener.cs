namespace Tinta.Engine;

/// <summary>The ears of the scene; its static <see cref="volume"/> is the master volume of the running game.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>0 to 1, over everything the running game plays.</summary>
    public static float volume
    {
        get => GameLoop.Current.Audio.listenerVolume;
        set => GameLoop.Current.Audio.listenerVolume = value;
    }
}
