/*
 * Walks one headless game between classic and house mode and checks that both follow the same
 * sound switch. The two modes keep separate preference keys, each with a text stamp of when it was
 * written, and the tests read both keys after every change. OpenClassic and OpenHouseSettings load
 * the real scenes into the same host, so preferences carry over from one mode to the other. The
 * later tests cover stored keys that disagree and a remote default that may be applied only once.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Classic.Screens;
using Tinta.Game.Foundation.Account;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.Foundation.Sound;
using Tinta.Game.House.GameConfiguration;
using Tinta.Game.House.Screens;
using Tinta.Game.Services.Toolkit;
using Tinta.Game.Tests.Classic.Play;
using Tinta.Game.Tests.Classic.Screens;
using Tinta.Game.Tests.House;

namespace Tinta.Game.Tests.Foundation.Sound;

/// <summary>One sound switch for the whole game, driven through both modes' real scenes in one headless game.</summary>
public sealed class OneSoundSettingTests
{
    private static readonly Vector2 Middle = new(540f, 960f);

    /// <summary>
    /// Loads into the host already in use, so the settings found here reflect what an earlier house
    /// visit stored.
    /// </summary>
    private static USettings OpenClassic(HouseFixture game)
    {
        game.Host.LoadScene(SceneNames.Classic);
        game.Host.Tick(3);
        return game.Loop.FindObjectOfType<USettings>()!;
    }

    /// <summary>
    /// Goes the player's way through the menu button and waits a second. The active check stops a
    /// test from reading the switch of a layer that never opened.
    /// </summary>
    private static SettingsLayerController OpenHouseSettings(HouseFixture game)
    {
        var c = game.LoadGameplay();
        UiTap.Tap(game.Host, c.ui_Menu!.GetComponent<UIMenu>()!.settings!);
        game.Host.RunSeconds(1f);
        var layer = c.ui_SettingsLayer!.GetComponent<SettingsLayerController>()!;
        Assert.True(layer.gameObject.activeSelf);
        return layer;
    }

    /// <summary>
    /// Reads the toggle graphic the player sees, not the stored value, so a switch that is saved
    /// but not redrawn is caught.
    /// </summary>
    private static bool ShowsOn(SettingsLayerController layer) => layer.soundButton!.GetComponent<ToggleButtonHelper>()!.activeToggle!.activeSelf;

    /// <summary>
    /// The fallback of -1 sets a missing key apart from a stored 0, so (0, 0) proves that both keys
    /// were written.
    /// </summary>
    private static (int Classic, int House) Keys(HouseFixture game) =>
        (game.Host.Prefs.GetInt(GameSoundSetting.ClassicKey, -1), game.Host.Prefs.GetInt(GameSoundSetting.HouseKey, -1));

    [Fact]
    public void TurningHouseSoundOffTurnsClassicsSpeakerOffAndItsEffectsSilent()
    {
        using var game = new HouseFixture();
        var layer = OpenHouseSettings(game);
        Assert.True(ShowsOn(layer));

        UiTap.Tap(game.Host, layer.soundButton!);
        Assert.False(SoundSingleton.Instance!.gameObject.activeSelf);
        Assert.Equal((0, 0), Keys(game));
        // The fallbacks "a" and "b" differ on purpose: two missing stamps would compare unequal,
        // so this passes only if both were written with the same text.
        Assert.Equal(game.Host.Prefs.GetString(GameSoundSetting.ClassicWrittenKey, "a"), game.Host.Prefs.GetString(GameSoundSetting.HouseWrittenKey, "b"));

        var settings = OpenClassic(game);
        Assert.False(settings.sfxButton!.IsOn);
        Assert.False(PlayerAccount.GetInstance()!.IsSfxOn.Value);

        // The first level's ball rolls right and wins it: every effect of that is made, and none is heard.
        game.Host.Audio.Clear();
        game.Host.Drag(Middle, Middle + new Vector2(2.4f * ClassicGame.PixelsPerUnit, 0f), 4);
        game.Host.RunSeconds(1.5f);
        // Assert.All passes on an empty list, so this first makes sure that the level made sounds
        // at all.
        Assert.NotEmpty(game.Host.Audio.Sounds);
        Assert.All(game.Host.Audio.Sounds, s => Assert.Equal(0f, s.EffectiveVolume));
    }

    [Fact]
    public void TurningClassicSoundOffSilencesHouseModeAndItsSwitchShowsOff()
    {
        using var game = new HouseFixture();
        // The remote default was applied on an earlier visit to house mode.
        game.Host.Prefs.SetInt(GameSoundSetting.RemoteDefaultAppliedKey, 1);
        var settings = OpenClassic(game);
        UiTap.Tap(game.Host, settings.settingsButton!.button!);
        UiTap.Tap(game.Host, settings.SettingsPopup!.GetComponentsInChildren<Button>().Single(b => b.name == "Sound Button"));
        Assert.Equal((0, 0), Keys(game));

        var layer = OpenHouseSettings(game);
        Assert.False(SoundSingleton.Instance!.gameObject.activeSelf);
        Assert.False(ShowsOn(layer));

        // Back on, from the house side this time: classic mode hears it at once, its account included.
        UiTap.Tap(game.Host, layer.soundButton!);
        Assert.True(SoundSingleton.Instance.gameObject.activeSelf);
        Assert.Equal((1, 1), Keys(game));
        Assert.True(PlayerAccount.GetInstance()!.IsSfxOn.Value);
        Assert.True(OpenClassic(game).sfxButton!.IsOn);
    }

    /// <summary>
    /// Columns are classic's value and stamp, house's value and stamp, and the expected result. The
    /// later stamp wins, and a missing or unreadable stamp loses to a readable one: classic 1 with
    /// a valid time beats house 0 with "not a time". With no stamps or equal stamps the result is
    /// off, whichever side holds the 0.
    /// </summary>
    public static TheoryData<int, string?, int, string?, bool> Disagreeing() => new()
    {
        { 1, "2025-03-01T10:00:00.0000000Z", 0, "2025-03-02T10:00:00.0000000Z", false },
        { 0, "2025-03-01T10:00:00.0000000Z", 1, "2025-03-02T10:00:00.0000000Z", true },
        { 1, "2025-03-02T10:00:00.0000000Z", 0, "2025-03-01T10:00:00.0000000Z", true },
        { 0, "2025-03-02T10:00:00.0000000Z", 1, "2025-03-01T09:59:59.9990000Z", false },
        { 1, null, 0, "2025-03-01T10:00:00.0000000Z", false },
        { 0, null, 1, "2025-03-01T10:00:00.0000000Z", true },
        { 1, "2025-03-01T10:00:00.0000000Z", 0, "not a time", true },
        { 1, null, 0, null, false },
        { 0, "2025-03-01T10:00:00.0000000Z", 1, "2025-03-01T10:00:00.0000000Z", false },
    };

    [Theory]
    [MemberData(nameof(Disagreeing))]
    public void StoredKeysThatDisagreeAgreeAtStartOnTheOneWrittenLast(int classic, string? classicAt, int house, string? houseAt, bool on)
    {
        // Either mode may be the first to open and settle the keys, so both orders are tried. Each
        // needs a fresh game, because the first visit rewrites the stored values.
        foreach (bool houseFirst in new[] { false, true })
        {
            using var game = new HouseFixture();
            var prefs = game.Host.Prefs;
            // Marks the remote default as already applied, so the outcome rests on the two stored
            // values and their stamps.
            prefs.SetInt(GameSoundSetting.RemoteDefaultAppliedKey, 1);
            prefs.SetInt(GameSoundSetting.ClassicKey, classic);
            prefs.SetInt(GameSoundSetting.HouseKey, house);
            if (classicAt is not null)
            {
                prefs.SetString(GameSoundSetting.ClassicWrittenKey, classicAt);
            }

            if (houseAt is not null)
            {
                prefs.SetString(GameSoundSetting.HouseWrittenKey, houseAt);
            }

            if (houseFirst)
            {
                Assert.Equal(on, ShowsOn(OpenHouseSettings(game)));
                Assert.Equal(on, SoundSingleton.Instance!.gameObject.activeSelf);
            }
            else
            {
                Assert.Equal(on, OpenClassic(game).sfxButton!.IsOn);
            }

            int v = on ? 1 : 0;
            // The losing key is overwritten with the winner's value, so the keys no longer
            // disagree afterwards.
            Assert.Equal((v, v), Keys(game));
            Assert.Contains(game.Host.LogLines.Messages, m => m.StartsWith("The sound switches disagreed", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void TheRemoteSoundDefaultSetsBothSwitchesOnceAndAPlayersChoiceOutlastsIt()
    {
        using var game = new HouseFixture();
        // Must be set before house mode is loaded, because that visit applies the default and
        // marks it as used.
        Orvel.gameConfig.sound_enabled = 0;

        var layer = OpenHouseSettings(game);
        Assert.Equal(1, game.Host.Prefs.GetInt(GameSoundSetting.RemoteDefaultAppliedKey, 0));
        Assert.Equal((0, 0), Keys(game));
        Assert.False(SoundSingleton.Instance!.gameObject.activeSelf);
        Assert.False(ShowsOn(layer));

        UiTap.Tap(game.Host, layer.soundButton!);
        // House mode is loaded a second time while the remote value is still 0; the switch stays
        // on because the default has been used up.
        Assert.True(ShowsOn(OpenHouseSettings(game)));
        Assert.True(SoundSingleton.Instance.gameObject.activeSelf);
        Assert.True(OpenClassic(game).sfxButton!.IsOn);
        Assert.Equal((1, 1), Keys(game));
    }

    [Fact]
    public void TheRemoteSoundDefaultNeverOverridesASwitchThePlayerTurnedBeforeTheFirstHouse()
    {
        using var game = new HouseFixture();
        // The remote value is the opposite of what the player picks below, so an override would
        // show up as (1, 1) instead of (0, 0).
        Orvel.gameConfig.sound_enabled = 1;

        var settings = OpenClassic(game);
        UiTap.Tap(game.Host, settings.settingsButton!.button!);
        UiTap.Tap(game.Host, settings.SettingsPopup!.GetComponentsInChildren<Button>().Single(b => b.name == "Sound Button"));
        Assert.Equal((0, 0), Keys(game));

        var layer = OpenHouseSettings(game);
        // The default is marked as applied even though it changed nothing, so a later visit has
        // none left to apply.
        Assert.Equal(1, game.Host.Prefs.GetInt(GameSoundSetting.RemoteDefaultAppliedKey, 0));
        Assert.Equal((0, 0), Keys(game));
        Assert.False(ShowsOn(layer));
        Assert.False(SoundSingleton.Instance!.gameObject.activeSelf);
    }
}
