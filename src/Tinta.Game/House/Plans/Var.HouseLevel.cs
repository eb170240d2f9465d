/*
 * Reads and writes the house level in the current game loop's preferences; an unset level reads as
 * 1.
 */
using Tinta.Engine;

namespace Tinta.Game.Foundation;

public static partial class Var
{
    public const string HouseLevelKey = "level";

    /// <summary>The stored house level, counted from 1.</summary>
    public static int getLevel() => GameLoop.Current.Prefs.GetInt(HouseLevelKey, 1);

    public static void setLevel(int level) => GameLoop.Current.Prefs.SetInt(HouseLevelKey, level);
}
