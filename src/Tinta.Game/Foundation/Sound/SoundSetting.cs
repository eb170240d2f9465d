/*
 * Mirrors a stored sound switch in the listener volume: read at start, then flipped, committed and
 * reapplied on each click.
 */
using Tinta.Engine;

namespace Tinta.Game.Foundation.Sound;

/// <summary>Master volume toggle of the settings: on for a fresh install.</summary>
public sealed class SoundSetting : MonoBehaviour
{
    public const string SfxKey = "IsSfxOn";

    private int isSoundOn;

    public void OnButtonSoundClick()
    {
        // Any value but 1 counts as off, so a stored 5 becomes 1.
        isSoundOn = isSoundOn != 1 ? 1 : 0;
        Prefs.SetInt(SfxKey, isSoundOn);
        Prefs.Commit();
        Apply();
    }

    protected override void Start()
    {
        isSoundOn = Prefs.GetInt(SfxKey, 1);
        Apply();
    }

    private void Apply() => Loop.Audio.listenerVolume = isSoundOn == 1 ? 1f : 0f;
}
