using Tinta.Engine;

namespace Tinta.Game.Foundation.Sound;

/// <summary>Applies the stored sound setting to the master volume; it never changes the setting, and reads it as off when absent.</summary>
public sealed class SoundButton : MonoBehaviour
{
    public void OnClick() => Apply();

    protected override void Start() => Apply();

    private void Apply() => Loop.Audio.listenerVolume = GameSoundSetting.Read(Prefs, whenUnset: false) ? 1f : 0f;
}
