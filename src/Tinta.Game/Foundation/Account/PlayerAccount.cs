using Tinta.Game.Foundation.Sound;
using Tinta.Game.Foundation.Storage;

namespace Tinta.Game.Foundation.Account;

/// <summary>The classic mode's stored progress and settings.</summary>
public sealed class PlayerAccount : BasePlayerAccount<PlayerAccount>
{
    public StoredIntValue CurrentLevel { get; private set; } = null!;

    public StoredIntValue ActualGamePoints { get; private set; } = null!;

    public StoredIntValue BestGamePoints { get; private set; } = null!;

    public StoredBoolValue IsSfxOn { get; private set; } = null!;

    public StoredBoolValue IsVibroOn { get; private set; } = null!;

    public StoredBoolValue IsDarkModeOn { get; private set; } = null!;

    /// <summary>The level number as shown to people.</summary>
    public int CurrentLevelNumHuman => CurrentLevel.Value + 1;

    /// <summary>
    /// Returns each value to the default passed in Init, which must have run first, as the
    /// properties are null until then.
    /// </summary>
    public override void Reset()
    {
        CurrentLevel.Reset();
        ActualGamePoints.Reset();
        BestGamePoints.Reset();
        IsSfxOn.Reset();
        IsVibroOn.Reset();
        IsDarkModeOn.Reset();
    }

    protected override void Init()
    {
        CurrentLevel = new StoredIntValue("CurrentLevel", _dataStorage, 0);
        ActualGamePoints = new StoredIntValue("TotalScoreLevel", _dataStorage, 0);
        BestGamePoints = new StoredIntValue("BestGamePoints", _dataStorage, 0);

        // One sound switch for both modes: the two keys agree before the value is read. Sound is on for a fresh
        // install, although the value's own default (used by Reset) is off.
        bool soundOn = GameSoundSetting.Read(_dataStorage.Store);
        if (!_dataStorage.HasKey(GameSoundSetting.ClassicKey))
        {
            GameSoundSetting.Write(_dataStorage.Store, soundOn);
        }

        IsSfxOn = new StoredBoolValue(GameSoundSetting.ClassicKey, _dataStorage, false);
        IsVibroOn = new StoredBoolValue("IsVibroOn", _dataStorage, true);
        IsDarkModeOn = new StoredBoolValue("IsDarkModeOn", _dataStorage, false);
        PostInit();
    }

    private void PostInit()
    {
        IsSfxOn.OnValueChangedEvent.AddListener(() =>
        {
            // The house's key and its sound object follow the classic switch.
            GameSoundSetting.Set(IsSfxOn.Value);
            Invoke(UpdateSound, 0f);
        });
        Invoke(UpdateSound, 0f);
    }

    private void UpdateSound()
    {
        // Searched for on each call rather than cached; when no target exists, nothing happens.
        Loop.FindObjectOfType<ISoundVolumeTarget>()?.SetVolume(IsSfxOn.Value);
    }
}
