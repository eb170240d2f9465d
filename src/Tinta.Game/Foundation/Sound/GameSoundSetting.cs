using System.Globalization;
using Tinta.Engine;
using Tinta.Game.Foundation.Account;

namespace Tinta.Game.Foundation.Sound;

/// <summary>
/// The game's one sound switch. Classic mode keeps it as "IsSfxOn", house mode as "sound_enabled" (1 on, 0 off);
/// a change from either mode's switch writes both, each with the time it was written beside it. Should the two still
/// disagree when the game reads them (a file written by an older build, or edited by hand), the one written last wins
/// and both take its value; with no time to tell them apart, off wins, since either key is on unless someone chose off.
/// </summary>
public static class GameSoundSetting
{
    public const string ClassicKey = "IsSfxOn";
    public const string HouseKey = "sound_enabled";
    public const string ClassicWrittenKey = "IsSfxOn_WrittenAt";
    public const string HouseWrittenKey = "sound_enabled_WrittenAt";

    /// <summary>Set to 1 once the remote sound default has been applied; it is applied once per installation.</summary>
    public const string RemoteDefaultAppliedKey = "abTestSounds";

    /// <summary>Whether sound is on; <paramref name="whenUnset"/> when neither key is stored. Two keys that disagree are made to agree first.</summary>
    public static bool Read(PreferenceStore prefs, bool whenUnset = true)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        bool hasClassic = prefs.HasKey(ClassicKey), hasHouse = prefs.HasKey(HouseKey);
        bool classic = prefs.GetInt(ClassicKey, 1) == 1, house = prefs.GetInt(HouseKey, 1) == 1;
        if (!hasClassic && !hasHouse)
        {
            return whenUnset;
        }

        // A key never written is no choice: the other one holds.
        if (!hasClassic || !hasHouse)
        {
            return hasClassic ? classic : house;
        }

        if (classic == house)
        {
            return classic;
        }

        DateTime? classicAt = WrittenAt(prefs, ClassicWrittenKey), houseAt = WrittenAt(prefs, HouseWrittenKey);
        bool on;
        string why;
        if (classicAt != houseAt && (classicAt is not null || houseAt is not null))
        {
            bool classicLater = houseAt is null || (classicAt is { } c && c > houseAt.Value);
            on = classicLater ? classic : house;
            why = $"\"{(classicLater ? ClassicKey : HouseKey)}\" was written last";
        }
        else
        {
            on = false;
            why = "neither says when it was written";
        }

        Log.Info($"The sound switches disagreed ({ClassicKey} {(classic ? 1 : 0)}, {HouseKey} {(house ? 1 : 0)}); {why}, so sound is {(on ? "on" : "off")} in both modes.");
        Write(prefs, on);
        return on;
    }

    /// <summary>Stores <paramref name="on"/> under both keys, each with the time of writing; nothing else follows.</summary>
    public static void Write(PreferenceStore prefs, bool on)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        string now = DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture);
        prefs.SetInt(ClassicKey, on ? 1 : 0);
        prefs.SetString(ClassicWrittenKey, now);
        prefs.SetInt(HouseKey, on ? 1 : 0);
        prefs.SetString(HouseWrittenKey, now);
    }

    /// <summary>
    /// Either mode's switch: stores the setting under both keys (on the disk at once, as every choice of the player),
    /// tells the player account (whose change hook sets the classic effects' mixer) and switches house mode's sound object.
    /// </summary>
    public static void Set(bool on)
    {
        var loop = GameLoop.Current;
        if (PlayerAccount.Live is { } account)
        {
            account.IsSfxOn.Value = on;
        }

        Write(loop.Prefs, on);
        loop.Prefs.Commit();
        if (SoundSingleton.Instance is { } houseSounds)
        {
            houseSounds.gameObject.SetActive(on);
        }
    }

    /// <summary>
    /// The remote sound default, applied to the one switch the first time house mode starts on this installation,
    /// unless the player has already turned the switch in either mode: a default never overrides a choice.
    /// </summary>
    public static void ApplyRemoteDefaultOnce(PreferenceStore prefs, bool on)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        if (prefs.GetInt(RemoteDefaultAppliedKey, 0) != 0)
        {
            return;
        }

        prefs.SetInt(RemoteDefaultAppliedKey, 1);
        if (PlayerHasChosen(prefs))
        {
            prefs.Commit();
            return;
        }

        Set(on);
    }

    // Only a switch's own write (or two keys made to agree) stores a time, so a time means the player chose.
    private static bool PlayerHasChosen(PreferenceStore prefs) => prefs.HasKey(ClassicWrittenKey) || prefs.HasKey(HouseWrittenKey);

    private static DateTime? WrittenAt(PreferenceStore prefs, string key) =>
        DateTime.TryParse(prefs.GetString(key, string.Empty), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var at) ? at.ToUniversalTime() : null;
}
