/*
 * Drives the settings popup and the rate popup by taps, swipes and key presses in a running
 * classic scene, then checks what is visible, which preferences changed and which links were
 * opened. Each test builds its own ClassicGame, whose arguments seed the stored level or the
 * preferences before the scene loads, and then looks the USettings component up in the loop. Tests
 * of the buttons inside the settings popup tap the gear first.
 */
using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Classic.Screens;
using Tinta.Game.Foundation.Account;
using Tinta.Game.Foundation.Ui;
using Tinta.Game.Tests.Classic.Play;
using Tinta.Game.Tests.Classic.Screens;

namespace Tinta.Game.Tests.Foundation.Ui;

/// <summary>The settings corner and the rate popup in the real classic scene.</summary>
public sealed class SettingsTests
{
    private static USettings Settings(ClassicGame game) => game.Host.Loop.FindObjectOfType<USettings>()!;

    [Theory]
    [InlineData(5, true)]
    [InlineData(20, true)]
    [InlineData(35, true)]
    [InlineData(6, false)]
    [InlineData(0, false)]
    public void TheRatePopupOpensAtLevels6_21_36(int storedIndex, bool shown)
    {
        // The stored index counts from zero, so 5, 20 and 35 are levels 6, 21 and 36, fifteen
        // apart. The rows 6 and 0 are misses: one level after a hit, and the very first level.
        using var game = new ClassicGame(storedLevel: storedIndex);
        var settings = Settings(game);

        Assert.Equal(shown, settings.ratePopup!.activeSelf);
        Assert.Equal(shown, settings.panel!.activeSelf);
    }

    [Theory]
    [InlineData("Rate Button", true)]
    [InlineData("Later Button", false)]
    public void TheRatePopupsButtonsHideItAndThePanel(string buttonName, bool opensLink)
    {
        // Index 5 makes the rate popup open at load, and beforeLoad puts the link into the
        // preferences before the scene starts.
        using var game = new ClassicGame(storedLevel: 5, beforeLoad: g => g.Host.Prefs.SetString("Rate_String", "https://example.org/store/tinta"));
        var settings = Settings(game);
        var button = settings.ratePopup!.GetComponentsInChildren<Button>().Single(b => b.name == buttonName);

        UiTap.Tap(game.Host, button);

        Assert.False(settings.ratePopup.activeSelf);
        Assert.False(settings.panel!.activeSelf);
        // The later button has to leave the list of opened links empty, not merely open a
        // different one.
        Assert.Equal(opensLink ? ["https://example.org/store/tinta"] : [], game.Host.Links.Opened);
    }

    [Fact]
    public void TheGearOpensThePopupAndWritesNothing_ASwipeClosesIt()
    {
        using var game = new ClassicGame(level: ["######", "#....#", "######"]);
        var settings = Settings(game);
        game.Host.Prefs.Save();
        // Taken after loading, so whatever the scene wrote while starting is already part of the
        // text that is compared.
        string before = Snapshot(game.Host.Prefs);

        UiTap.Tap(game.Host, settings.settingsButton!.button!);
        Assert.True(settings.IsPopupOpen);
        Assert.Equal(before, Snapshot(game.Host.Prefs));

        EDirection[] all = [EDirection.Up, EDirection.Right, EDirection.Down, EDirection.Left];
        // Where a wall blocks the way, GetLastFreeTile gives back the tile the player stands on.
        // The room is a single row of four tiles, so Up is skipped and the choice falls on Right
        // or Left; a swipe into a wall would start no movement to wait for.
        var open = all.First(d => !ReferenceEquals(game.Player.CurrentTile!.GetLastFreeTile(d), game.Player.CurrentTile));
        game.QueueSwipe(open);
        // The wait ends when the movement begins, so the popup must already be closed at the start
        // of the slide and not only after it.
        Assert.True(game.Host.RunUntil(() => game.Controller.IsMoving, 1f));
        Assert.False(settings.IsPopupOpen);
        Assert.False(settings.settingsButton.IsOn);
    }

    [Theory]
    [InlineData("Sound Button", "IsSfxOn", 0)]
    [InlineData("Vibration Button", "IsVibroOn", 0)]
    [InlineData("Dark Mode Button", "IsDarkModeOn", 1)]
    public void EachSwitchFlipsItsSettingAndTellsTheAccountOnce(string buttonName, string key, int after)
    {
        using var game = new ClassicGame();
        var settings = Settings(game);
        var account = PlayerAccount.GetInstance()!;
        // A key that has no arm of its own falls through to dark mode, so a new row needs a new
        // arm here.
        var value = key switch { "IsSfxOn" => account.IsSfxOn, "IsVibroOn" => account.IsVibroOn, _ => account.IsDarkModeOn };
        int told = 0;
        // The listener is attached before the gear is tapped, so a count of one also shows that
        // opening the popup does not raise the event.
        value.OnValueChangedEvent.AddListener(() => told++);
        UiTap.Tap(game.Host, settings.settingsButton!.button!);

        UiTap.Tap(game.Host, settings.SettingsPopup!.GetComponentsInChildren<Button>().Single(b => b.name == buttonName));

        Assert.Equal(1, told);
        // Sound and vibration begin switched on and drop to 0, while dark mode begins switched off
        // and rises to 1.
        Assert.Equal(after, game.Host.Prefs.GetInt(key));
        Assert.True(settings.IsPopupOpen);
    }

    [Fact]
    public void AToggleSetToItsOwnStateStillFires()
    {
        using var game = new ClassicGame();
        var toggle = Settings(game).darkModeButton!;
        var seen = new List<bool>();
        toggle.onValueChangedEvent.AddListener(seen.Add);

        toggle.IsOn = toggle.IsOn;
        toggle.IsOn = true;
        toggle.IsOn = true;

        // Three assignments give three events although only the second changes the state: false is
        // the value at the start, then true arrives twice.
        Assert.Equal([false, true, true], seen);
        Assert.Same(toggle.onSprite, toggle.targetImage!.sprite);
    }

    [Fact]
    public void TheMailButtonOpensTheStoredLink()
    {
        // The mail button takes its link from the same key as the rate button and passes it on
        // unchanged, here with a mailto scheme.
        using var game = new ClassicGame(beforeLoad: g => g.Host.Prefs.SetString("Rate_String", "mailto:help@example.org"));
        var settings = Settings(game);
        UiTap.Tap(game.Host, settings.settingsButton!.button!);

        UiTap.Tap(game.Host, settings.sendMail!);

        Assert.Equal(["mailto:help@example.org"], game.Host.Links.Opened);
    }

    [Fact]
    public void EscapeClosesTheOpenPopupsOneByOneBeforeItAsksToQuit()
    {
        using var game = new ClassicGame(storedLevel: 5);
        var settings = Settings(game);

        // The rate popup's dimming keeps the gear out of reach until it is gone.
        UiTap.Tap(game.Host, settings.settingsButton!.button!);
        Assert.False(settings.IsPopupOpen);
        // Each press takes away one layer: this one the rate popup with its panel, the next the
        // settings popup.
        game.Host.PressKey(KeyCode.Escape);
        Assert.False(settings.IsRatePopupOpen);
        Assert.False(settings.panel!.activeSelf);

        UiTap.Tap(game.Host, settings.settingsButton.button!);
        Assert.True(settings.IsPopupOpen);
        game.Host.PressKey(KeyCode.Escape);
        Assert.False(settings.IsPopupOpen);
        Assert.False(settings.settingsButton.IsOn);
        Assert.False(game.Host.Loop.Application.QuitRequested);

        // With no popup left the key opens the exit layer, which only asks; QuitRequested stays
        // false until that is answered.
        game.Host.PressKey(KeyCode.Escape);
        Assert.True(game.Host.Loop.FindObjectOfType<ExitLayerController>()!.IsOpen);
        Assert.False(game.Host.Loop.Application.QuitRequested);
    }

    /// <summary>
    /// A missing key is written as a dash, so storing a 0 where nothing stood changes the text too:
    /// IsSfxOn=- becomes IsSfxOn=0.
    /// </summary>
    private static string Snapshot(PreferenceStore prefs) =>
        string.Join(";", new[] { "IsSfxOn", "IsVibroOn", "IsDarkModeOn", "CurrentLevel", "TotalScoreLevel" }.Select(k => k + "=" + (prefs.HasKey(k) ? prefs.GetInt(k).ToString(System.Globalization.CultureInfo.InvariantCulture) : "-")));
}
