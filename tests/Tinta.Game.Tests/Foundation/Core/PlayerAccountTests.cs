/*
 * Checks how PlayerAccount turns stored integers into live settings and back. Values are read from
 * Prefs when the account is created and held from then on, so tests that need stored entries write
 * them before calling CreateAccount. Assigning a different value writes it to Prefs and fires the
 * change event, while the file behind the store receives it at the next scene load. xUnit builds a
 * new instance of the class for each test, so the host is not shared between them.
 */
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Foundation.Account;
using Tinta.Game.Foundation.Sound;
using Tinta.Game.SceneBuilders;

namespace Tinta.Game.Tests.Foundation.Core;

public sealed class PlayerAccountTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public PlayerAccountTests() => _host.RegisterScene("empty", _ => { });

    public void Dispose() => _host.Dispose();

    private PlayerAccount CreateAccount()
    {
        _host.LoadScene("empty");
        return PlayerAccount.GetOrCreateInstance();
    }

    [Fact]
    public void A_fresh_install_has_sound_and_vibration_on_and_everything_else_zero()
    {
        var account = CreateAccount();

        Assert.True(account.IsSfxOn.Value);
        // Sound leaves an entry behind on a fresh install, while vibration is on with no entry at
        // all, so a missing IsVibroOn key has to keep meaning on.
        Assert.Equal(1, _host.Prefs.GetInt("IsSfxOn"));
        Assert.True(account.IsVibroOn.Value);
        Assert.False(_host.Prefs.HasKey("IsVibroOn"));
        Assert.False(account.IsDarkModeOn.Value);
        Assert.Equal((0, 0, 0), (account.CurrentLevel.Value, account.ActualGamePoints.Value, account.BestGamePoints.Value));
        Assert.Equal(1, account.CurrentLevelNumHuman);
        Assert.Equal("(singleton) PlayerAccount", account.gameObject.name);
    }

    /// <summary>
    /// The flags are compared with exactly 1 rather than with nonzero, so 2 and -1 read as false
    /// for all three settings.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Only_the_integer_one_reads_as_true(int stored, bool expected)
    {
        _host.Prefs.SetInt("IsSfxOn", stored);
        _host.Prefs.SetInt("IsVibroOn", stored);
        _host.Prefs.SetInt("IsDarkModeOn", stored);

        var account = CreateAccount();

        Assert.Equal(expected, account.IsSfxOn.Value);
        Assert.Equal(expected, account.IsVibroOn.Value);
        Assert.Equal(expected, account.IsDarkModeOn.Value);
    }

    [Fact]
    public void Stored_entries_are_read_under_their_keys()
    {
        _host.Prefs.SetInt("CurrentLevel", 41);
        _host.Prefs.SetInt("TotalScoreLevel", 300);
        _host.Prefs.SetInt("BestGamePoints", 900);

        var account = CreateAccount();

        // CurrentLevel counts from zero and CurrentLevelNumHuman adds one, so a stored 41 is shown
        // as 42.
        Assert.Equal((41, 300, 900, 42), (account.CurrentLevel.Value, account.ActualGamePoints.Value, account.BestGamePoints.Value, account.CurrentLevelNumHuman));
    }

    [Fact]
    public void A_change_writes_through_and_fires_once_and_the_same_value_does_nothing()
    {
        var account = CreateAccount();
        var fired = 0;
        account.IsDarkModeOn.OnValueChangedEvent.AddListener(() => fired++);

        account.IsDarkModeOn.Value = true;
        // With the key gone, a second write would bring it back, so its absence below proves that
        // assigning an equal value never touches the store.
        _host.Prefs.DeleteKey("IsDarkModeOn");
        account.IsDarkModeOn.Value = true;

        Assert.Equal(1, fired);
        Assert.False(_host.Prefs.HasKey("IsDarkModeOn"));

        account.CurrentLevel.Value = 7;
        Assert.Equal(7, _host.Prefs.GetInt("CurrentLevel"));
    }

    [Fact]
    public void Reset_turns_sound_off_and_announces_it()
    {
        var account = CreateAccount();
        account.CurrentLevel.Value = 12;
        var soundChanges = 0;
        account.IsSfxOn.OnValueChangedEvent.AddListener(() => soundChanges++);

        account.Reset();

        Assert.False(account.IsSfxOn.Value);
        // The fallback of 5 tells a stored 0 apart from a missing key, which would also read as 0
        // without it.
        Assert.Equal(0, _host.Prefs.GetInt("IsSfxOn", 5));
        Assert.Equal(1, soundChanges);
        Assert.Equal(0, account.CurrentLevel.Value);
    }

    [Fact]
    public void A_direct_write_to_the_store_is_not_seen_until_the_next_run()
    {
        var account = CreateAccount();

        // The account keeps the value it read at creation, so this write goes past it and fires
        // nothing.
        _host.Prefs.SetInt("IsSfxOn", 0);

        Assert.True(account.IsSfxOn.Value);
    }

    [Fact]
    public void The_account_survives_scene_loads_and_flushes_the_store_after_each()
    {
        var path = Path.Combine(Path.GetTempPath(), "tinta-account-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            // Declared inside the try block, so the host is disposed before the finally block
            // deletes its file.
            using var host = new HeadlessHost(new HeadlessHostOptions { Prefs = PreferenceStore.Open(path) });
            host.RegisterScene("empty", _ => { });
            host.LoadScene("empty");
            var account = PlayerAccount.GetOrCreateInstance();
            account.CurrentLevel.Value = 3;
            // The change is in memory but not yet on disk; File.Exists comes first because the
            // file may not have been created at this point.
            Assert.False(File.Exists(path) && PreferenceStore.Open(path).GetInt("CurrentLevel") == 3);

            // This is the first load the account lives through, and it is what makes the value
            // readable from the file.
            host.LoadScene("empty");

            Assert.True(account.IsAlive());
            Assert.Same(account, PlayerAccount.GetOrCreateInstance());
            Assert.Equal(3, PreferenceStore.Open(path).GetInt("CurrentLevel"));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void The_sound_setting_reaches_the_audio_player_after_the_call()
    {
        var account = CreateAccount();
        var target = new GameObject("audio").AddComponent<VolumeProbe>();
        Assert.Empty(target.Calls);

        // The audio player is told during a tick, not inside the setter: the first tick delivers
        // the initial true, and the false set below waits for the second.
        _host.Tick();
        account.IsSfxOn.Value = false;
        Assert.Single(target.Calls);
        _host.Tick();

        Assert.Equal([true, false], target.Calls);
    }

    /// <summary>
    /// Records each SetVolume call in order, so both the number of calls and their timing can be
    /// checked.
    /// </summary>
    private sealed class VolumeProbe : MonoBehaviour, ISoundVolumeTarget
    {
        public List<bool> Calls { get; } = new();

        public void SetVolume(bool isSoundOn) => Calls.Add(isSoundOn);
    }
}
