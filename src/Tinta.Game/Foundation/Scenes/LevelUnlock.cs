using Tinta.Engine;

namespace Tinta.Game.Foundation.Scenes;

/// <summary>
/// A mode that opens once classic play has passed a level: the threshold (a 0-based level index) is a stored value
/// the remote settings may write, and the unlock is stored at once and stays, whatever the threshold does later.
/// </summary>
public sealed class LevelUnlock : ModeUnlock
{
    public LevelUnlock(string thresholdKey, int defaultThreshold, string unlockedKey)
    {
        ArgumentException.ThrowIfNullOrEmpty(thresholdKey);
        ArgumentException.ThrowIfNullOrEmpty(unlockedKey);
        ThresholdKey = thresholdKey;
        DefaultThreshold = defaultThreshold;
        UnlockedKey = unlockedKey;
    }

    /// <summary>Where the threshold is stored.</summary>
    public string ThresholdKey { get; }

    public int DefaultThreshold { get; }

    /// <summary>Where 1 is stored once the mode is unlocked.</summary>
    public string UnlockedKey { get; }

    public int Threshold(PreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.GetInt(ThresholdKey, DefaultThreshold);
    }

    public override bool IsUnlocked(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        return loop.Prefs.GetInt(UnlockedKey, 0) == 1;
    }

    /// <summary>Unlocks once <paramref name="classicLevel"/> is past the threshold, and puts the unlock on the disk at once.</summary>
    public override bool Reach(GameLoop loop, int classicLevel)
    {
        ArgumentNullException.ThrowIfNull(loop);
        if (IsUnlocked(loop) || Threshold(loop.Prefs) >= classicLevel)
        {
            return false;
        }

        loop.Prefs.SetInt(UnlockedKey, 1);
        loop.Prefs.Commit();
        return true;
    }
}
