using Tinta.Engine;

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

    /// <summary>Fills a catalogue with the shipped level texts and colour schemes; the schemes become children of its object, so they live as long as it does.</summary>
    public static void Fill(LevelDataManager manager)
    {
        var resources = manager.Resources;
        // A level file that cannot be read keeps its place (and is replaced in play), so later levels keep their numbers.
        manager.firstLevels = resources.LoadAllText(FirstLevelsFolder, keepBroken: true).ToArray<TextAsset?>();
        manager.loopLevels = resources.LoadAllText(LoopLevelsFolder, keepBroken: true).ToArray<TextAsset?>();
        manager.firstColorSchemes = ClassicColorSchemes.First.Select(s => CreateScheme(manager.transform, s)).ToArray();
        manager.loopColorSchemes = ClassicColorSchemes.Loop.Select(s => CreateScheme(manager.transform, s)).ToArray();
    }

    private static LevelColorScheme CreateScheme(Transform parent, ClassicColorSchemes.Scheme scheme)
    {
        var holder = new GameObject("Scheme " + scheme.Name);
        holder.transform.SetParent(parent, worldPositionStays: false);
        var component = holder.AddComponent<LevelColorScheme>();
        component.paintedColor = scheme.Painted;
        component.ballColor = scheme.Ball;
        component.particlesColor = scheme.Particles;
        return component;
    }
}
