using Tinta.Engine;
using Tinta.Game.Foundation.Sound;
using Tinta.Game.Foundation.Ui;

namespace Tinta.Game.House.Screens;

/// <summary>
/// The house settings layer: the sound toggle (the game's one sound setting, shared with classic mode), the options
/// button, which opens the options layer over this one, the privacy button and back. Its items spring in one after another.
/// </summary>
public sealed class SettingsLayerController : MonoBehaviour
{
    public Button? gdprButton;
    public Button? soundButton;
    public Button? vibrationButton;
    public Button? optionsButton;

    /// <summary>The options layer the options button opens; the template builds it.</summary>
    public UOptionsPanel? options;
    public List<GameObject> listOfAnimationObjects = new();

    /// <summary>Who the privacy button asks to revoke consent; the template sets it.</summary>
    public IHouseScreensHandler? handler;

    public const float StaggerSeconds = 0.05f;

    public void animateOnEnter()
    {
        refreshSoundButton();
        refreshVibrationButton();
        Loop.Tweens.Kill(ScreenTweens.LayerEntranceId);
        for (int i = 0; i < listOfAnimationObjects.Count; i++)
        {
            var item = listOfAnimationObjects[i];
            if (!item.IsAlive())
            {
                continue;
            }

            item.transform.KillTweens();
            item.transform.localScale = System.Numerics.Vector3.Zero;
            Loop.Tweens.Sequence()
                .AppendInterval(i * StaggerSeconds)
                .Append(item.transform.ScaleTo(1f, 0.5f).Spring())
                .SetId(ScreenTweens.LayerEntranceId);
        }
    }

    public void refreshSoundButton() => soundButton?.GetComponent<ToggleButtonHelper>()?.setActiveState(IsSoundOn());

    public void didSelectSoundButton()
    {
        bool on = !IsSoundOn();
        if (SoundSingleton.Instance is { } sound)
        {
            sound.setSoundEnabled(on);
        }
        else
        {
            // No house sound object in this scene: the setting itself still changes.
            GameSoundSetting.Set(on);
        }

        refreshSoundButton();
    }

    public void refreshVibrationButton() => vibrationButton?.gameObject.SetActive(false);

    public void didSelectVibrationButton() => refreshVibrationButton();

    public void didSelectOptionsButton() => options?.Open();

    public void didSelectGdprButton() => handler?.revokeGdprConsent();

    public void refreshGdprButton()
    {
    }

    private bool IsSoundOn() => GameSoundSetting.Read(Prefs);
}
