/*
 * Brings a game to a moment whose result must be kept, then reads the preference file with a
 * second store while the game is still running. Reach sets up the moment by its name, and
 * PrefsFile supplies the temporary file that both stores use. Reading before the game is disposed
 * matters, because a save on exit would hide a missing one.
 */
using Tinta.Engine;
using Tinta.Game.Classic.Screens;
using Tinta.Game.House.Screens;
using Tinta.Game.Tests.Classic.Play;
using Tinta.Game.Tests.Classic.Screens;
using Tinta.Game.Tests.House;

namespace Tinta.Game.Tests.Foundation.Storage;

/// <summary>
/// Besides a finished level, what the player chose or reached is on the disk at once: a switch turned, house mode
/// unlocked, a rating prompt shown. Each is read from the file alone, with no scene load or exit after it.
/// </summary>
public sealed class StoredAtOnceTests
{
    /// <summary>
    /// Differs from the expected values 0 and 1, so a key that never reached the disk fails the
    /// test.
    /// </summary>
    private const int Absent = -1;

    [Theory]
    [InlineData("Sound Button", "IsSfxOn", 0)]
    [InlineData("Vibration Button", "IsVibroOn", 0)]
    [InlineData("Dark Mode Button", "IsDarkModeOn", 1)]
    [InlineData("house mode unlocked", "TrellowUnlock", 1)]
    [InlineData("house sound switch", "sound_enabled", 0)]
    [InlineData("house rating layer shown", "androidRateShowed", 1)]
    public void WhatThePlayerChoseOrReachedIsOnTheDiskAtOnce(string moment, string key, int onDisk)
    {
        using var file = new PrefsFile();
        // Declared after the file and therefore disposed before it, so the game is finished when
        // the folder is deleted.
        using var game = Reach(moment, file);

        Assert.Equal(onDisk, file.NextStart().GetInt(key, Absent));
    }

    private static IDisposable Reach(string moment, PrefsFile file)
    {
        switch (moment)
        {
            case "house mode unlocked":
                // Starting the game with level 51 stored is enough to unlock house mode; no input
                // is needed.
                return new ClassicGame(storedLevel: 51, prefs: file.Open());
            case "house sound switch":
                {
                    var house = new HouseFixture(houseLevel: 2, desktopRateLayer: false, prefs: file.Open());
                    var c = house.LoadGameplay();
                    // The handlers are called directly instead of tapping, with a frame in between
                    // for the settings layer to open.
                    c.didSelectMenuSettings();
                    house.Host.Tick();
                    c.ui_SettingsLayer!.GetComponent<SettingsLayerController>()!.didSelectSoundButton();
                    return house;
                }

            case "house rating layer shown":
                {
                    var house = new HouseFixture(houseLevel: 3, desktopRateLayer: true, prefs: file.Open());
                    // Loading gameplay at house level 3 with the desktop rating layer enabled is
                    // what shows the prompt.
                    house.LoadGameplay();
                    return house;
                }

            default:
                {
                    var game = new ClassicGame(prefs: file.Open());
                    var settings = game.Host.Loop.FindObjectOfType<USettings>()!;
                    UiTap.Tap(game.Host, settings.settingsButton!.button!);
                    // The moment doubles as the button's object name, so a misspelt or unknown
                    // moment fails here in Single.
                    UiTap.Tap(game.Host, settings.SettingsPopup!.GetComponentsInChildren<Button>().Single(b => b.name == moment));
                    return game;
                }
        }
    }
}
