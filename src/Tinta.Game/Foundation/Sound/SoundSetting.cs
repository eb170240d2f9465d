using Tinta.Engine;

namespace Tinta.Game.Foundation.Sound;

/// <summary>Master volume toggle of the settings: on for a fresh install.</summary>
public sealed class SoundSetting : MonoBehaviour
{
    public const string SfxKey = GameSoundSetting.ClassicKey;

    private int isSoundOn;

    public void OnButtonSoundClick()
    {
        isSoundOn = isSoundOn != 1 ? 1 : 0;
        GameSoundSetting.Set(isSoundOn == 1);
        Apply();
    }

    protected override void Start()
    {
        isSoundOn = GameSoundSetting.Read(Prefs) ? 1 : 0;
        Apply();
    }

    private void Apply() => Loop.Audio.listenerVolume = isSoundOn == 1 ? 1f : 0f;
}
