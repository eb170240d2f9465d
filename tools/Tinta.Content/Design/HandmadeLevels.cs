namespace Tinta.Content.Design;

/// <summary>The opening levels, drawn by hand: one swipe, then a turn, then a snake with the first gem.</summary>
internal static class HandmadeLevels
{
    public static readonly IReadOnlyList<string[]> Opening =
    [
        [
            "#######",
            "#.....#",
            "#######",
        ],
        [
            "######",
            "#....#",
            "#.####",
            "#.####",
            "#.####",
            "######",
        ],
        [
            "#######",
            "#g....#",
            "#####.#",
            "#.....#",
            "#######",
        ],
    ];
}
