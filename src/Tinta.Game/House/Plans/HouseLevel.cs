using Tinta.Engine;

namespace Tinta.Game.House.Plans;

/// <summary>The stored house level: house mode's own counter, from 1, in the preference store under "level".</summary>
public static class HouseLevel
{
    public const string Key = "level";

    public static int Get() => GameLoop.Current.Prefs.GetInt(Key, 1);

    public static void Set(int level) => GameLoop.Current.Prefs.SetInt(Key, level);
}
