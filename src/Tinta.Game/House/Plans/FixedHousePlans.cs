/*
 * Lists ready-made houses for levels 1 to 11 and looks them up by level. HousePlanner uses For
 * ahead of stored and generated plans, and cycles through Levels when its draws find nothing.
 */
namespace Tinta.Game.House.Plans;

/// <summary>The houses of the first levels, walls in playing order.</summary>
public static class FixedHousePlans
{
    /// <summary>
    /// Index 0 is level 1. HousePlanner.FindProblem needs one height per row and equal widths for
    /// walls 1 and 3, and for 2 and 4: level 5 has height 5 and widths 6, 8, 6, 8.
    /// </summary>
    public static readonly IReadOnlyList<IReadOnlyList<string>> Levels =
    [
        ["Walls/4x4/1", "Walls/4x5/12", "Walls/4x4/filled/1", "Walls/4x5/filled/2"],
        ["Walls/4x5/9", "Walls/4x5/8", "Walls/4x5/7", "Walls/4x5/filled/2"],
        ["Walls/4x5/11", "Walls/4x5/5", "Walls/4x5/10", "Walls/4x5/filled/2"],
        ["Walls/7x5/3", "Walls/7x5/4", "Walls/7x5/filled/1", "Walls/7x5/filled/2"],
        ["Walls/5x6/2", "Walls/5x8/1", "Walls/5x6/filled/3", "Walls/5x8/filled/2"],
        ["Walls/7x6/5", "Walls/7x6/3", "Walls/7x6/7", "Walls/7x6/filled/2"],
        ["Walls/5x8/7", "Walls/5x8/2", "Walls/5x8/filled/2", "Walls/5x8/filled/1"],
        ["Walls/8x8/6", "Walls/8x7/8", "Walls/8x8/1", "Walls/8x7/filled/2"],
        ["Walls/10x7/6", "Walls/10x7/2", "Walls/10x7/filled/3", "Walls/10x7/filled/2"],
        ["Walls/6x6/3", "Walls/6x6/1", "Walls/6x6/5", "Walls/6x6/filled/2"],
        ["Walls/12x7/6", "Walls/12x7/1", "Walls/12x7/filled/2", "Walls/12x7/filled/3"],
    ];

    /// <summary>The fixed plan of a level, or null when the level has none.</summary>
    public static IReadOnlyList<string>? For(int level) => level >= 1 && level <= Levels.Count ? Levels[level - 1] : null;
}
