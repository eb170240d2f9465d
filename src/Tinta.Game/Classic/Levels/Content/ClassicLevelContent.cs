namespace Tinta.Game.Classic.Levels.Content;

/// <summary>Where the catalogue's level texts live, as resource folders listed in name order.</summary>
public static class ClassicLevelContent
{
    public const string LevelsFolder = "Levels";

    /// <summary>Played once, in order, from the very first level.</summary>
    public const string FirstLevelsFolder = "Levels/First";

    /// <summary>Played after the first levels, over and over, in a new rotation each pass.</summary>
    public const string LoopLevelsFolder = "Levels/Loop";

    public static string FirstLevelName(int number) => $"first-{number:00}";

    public static string LoopLevelName(int number) => $"loop-{number:00}";
}
