/*
 * Opens the options panel from the settings of the classic or the house game and works it by
 * pointer and by keyboard. The nested Settings class hides how the two modes reach their settings,
 * so that one test body serves both: construct it, call Open, then use the panel it returns. A
 * choice is checked in the panel's text, in the running game, and in a store read anew from the
 * preferences file.
 */
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Classic.Screens;
using Tinta.Game.Foundation.Account;
using Tinta.Game.Foundation.Ui;
using Tinta.Game.House.Screens;
using Tinta.Game.SceneBuilders.Classic;
using Tinta.Game.Tests.Classic.Play;
using Tinta.Game.Tests.Classic.Screens;
using Tinta.Game.Tests.Foundation.Storage;
using Tinta.Game.Tests.House;

namespace Tinta.Game.Tests.Foundation.Ui;

/// <summary>The options as a player reaches them: from the settings of either mode, by pointer or by keyboard, each choice on the disk and in force at once.</summary>
public sealed class OptionsScreensTests
{
    /// <summary>A game of the mode on its settings, with the options not yet open.</summary>
    private sealed class Settings : IDisposable
    {
        private readonly IDisposable _game;

        /// <summary>
        /// Any mode other than "classic" starts the house game. Both branches must set the host,
        /// the check for open settings and the options button, and the settings must be showing at
        /// the end.
        /// </summary>
        public Settings(string mode, PreferenceStore? prefs = null)
        {
            if (mode == "classic")
            {
                var game = new ClassicGame(storedLevel: 3, prefs: prefs);
                _game = game;
                Host = game.Host;
                var settings = Host.Loop.FindObjectOfType<USettings>()!;
                UiTap.Tap(Host, settings.settingsButton!.button!);
                SettingsShown = () => settings.IsPopupOpen;
                OptionsButton = settings.SettingsPopup!.GetComponentsInChildren<Button>().Single(b => b.name == SettingsTemplate.OptionsButtonName);
            }
            else
            {
                var house = new HouseFixture(houseLevel: 2, desktopRateLayer: false, prefs: prefs);
                _game = house;
                Host = house.Host;
                var c = house.LoadGameplay();
                c.didSelectMenuSettings();
                Host.RunSeconds(0.8f);
                var layer = c.ui_SettingsLayer!.GetComponent<SettingsLayerController>()!;
                SettingsShown = () => layer.gameObject.activeSelf;
                OptionsButton = layer.optionsButton!;
            }

            Assert.True(SettingsShown());
        }

        public HeadlessHost Host { get; }

        public Func<bool> SettingsShown { get; }

        public Button OptionsButton { get; }

        /// <summary>
        /// Looked up at each read, closed panels included, so it can still be asked after closing;
        /// a second panel in the scene would make Single throw.
        /// </summary>
        public UOptionsPanel Panel => Host.Loop.FindObjectsOfType<UOptionsPanel>(includeInactive: true).Single();

        /// <summary>
        /// Expects the settings to be showing. The panel gets 0.6 seconds to open before it is
        /// asserted and returned.
        /// </summary>
        public UOptionsPanel Open()
        {
            UiTap.Tap(Host, OptionsButton);
            Host.RunSeconds(0.6f);
            Assert.True(Panel.IsOpen);
            return Panel;
        }

        public void Dispose() => _game.Dispose();
    }

    public static TheoryData<string> Modes => new() { "classic", "house" };

    [Theory]
    [MemberData(nameof(Modes))]
    public void EachOptionIsOffUntilChosen_ATapChangesItAtOnceAndOnTheDisk(string mode)
    {
        using var file = new PrefsFile();
        // Declared after the file and therefore disposed before it.
        using var game = new Settings(mode, file.Open());
        var panel = game.Open();
        var (on, off) = (panel.onText, panel.offText);
        Assert.Equal((off, off, "100 %"), (panel.colorSafeState!.text, panel.reduceMotionState!.text, panel.textSizeState!.text));
        // Opening the panel must not write the defaults: a key appears only once the player has
        // chosen.
        Assert.False(file.NextStart().HasKey(PlayerOptions.ColorSafeKey) || file.NextStart().HasKey(PlayerOptions.ReduceMotionKey) || file.NextStart().HasKey(PlayerOptions.TextSizeKey));
        Assert.Equal(1f, Canvas.GetUiScale(game.Host.Loop));

        UiTap.Tap(game.Host, panel.colorSafeButton!);
        Assert.Equal(on, panel.colorSafeState.text);
        // The default of -1 keeps a missing key apart from a stored 0, which matters below, where
        // turning the option off again must store 0.
        Assert.Equal(1, file.NextStart().GetInt(PlayerOptions.ColorSafeKey, -1));

        UiTap.Tap(game.Host, panel.reduceMotionButton!);
        Assert.Equal(on, panel.reduceMotionState.text);
        Assert.Equal(1, file.NextStart().GetInt(PlayerOptions.ReduceMotionKey, -1));

        // The text size steps through its sizes, the window redrawing larger at each, and back to the first.
        foreach (int size in new[] { 115, 130, 150, 100 })
        {
            UiTap.Tap(game.Host, panel.textSizeButton!);
            game.Host.Tick();
            Assert.Equal($"{size} %", panel.textSizeState.text);
            Assert.Equal(size, file.NextStart().GetInt(PlayerOptions.TextSizeKey, -1));
            // The scale is the percentage as a factor, so 115 gives 1.15. The last step stores 100
            // and does not remove the key.
            Assert.Equal(size / 100f, Canvas.GetUiScale(game.Host.Loop), 4);
        }

        UiTap.Tap(game.Host, panel.colorSafeButton!);
        Assert.Equal(off, panel.colorSafeState.text);
        Assert.Equal(0, file.NextStart().GetInt(PlayerOptions.ColorSafeKey, -1));

        // Done closes the options alone and leaves the settings beneath them open.
        UiTap.Tap(game.Host, panel.doneButton!);
        Assert.False(panel.IsOpen);
        Assert.True(game.SettingsShown());
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void TheKeyboardWalksTheOptionsAlone_EnterChanges_EscapeClosesTheOptionsBeforeTheSettings(string mode)
    {
        using var game = new Settings(mode);
        var panel = game.Open();
        var options = PlayerOptions.Of(game.Host.Loop);
        var seen = new HashSet<string>();
        // Eight presses go round the four controls twice. The set keeps the distinct names, so a
        // control of the settings underneath would show up as an extra one.
        for (int i = 0; i < 8; i++)
        {
            game.Host.PressKey(KeyCode.Tab);
            seen.Add(EventSystem.current!.currentSelectedGameObject!.name);
        }

        var controls = new[] { panel.colorSafeButton!, panel.reduceMotionButton!, panel.textSizeButton!, panel.doneButton! }.Select(b => b.name);
        // Both sides are sorted because only the set of controls matters, not where the walk
        // begins.
        Assert.Equal(controls.Order(), seen.Order());

        // This ends because the walk above has shown that Tab reaches the button.
        while (EventSystem.current!.currentSelectedGameObject != panel.reduceMotionButton!.gameObject)
        {
            game.Host.PressKey(KeyCode.Tab);
        }

        game.Host.PressKey(KeyCode.Return);
        Assert.True(options.ReduceMotion);
        Assert.Equal(panel.onText, panel.reduceMotionState!.text);

        // One press closes one layer, the options first and the settings second, and neither press
        // may count as a request to quit the game.
        game.Host.PressKey(KeyCode.Escape);
        Assert.False(panel.IsOpen);
        Assert.True(game.SettingsShown());
        Assert.False(game.Host.Loop.Application.QuitRequested);
        game.Host.PressKey(KeyCode.Escape);
        Assert.False(game.SettingsShown());
        Assert.False(game.Host.Loop.Application.QuitRequested);
    }
}
