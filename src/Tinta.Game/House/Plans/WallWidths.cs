namespace Tinta.Game.House.Plans;

/// <summary>Which widths a generated wall of each height may have (both ends included).</summary>
public static class WallWidths
{
    public const int MinHeight = 4;
    public const int MaxHeight = 12;

    public static (int Min, int Max) For(int height) => height switch
    {
        4 => (4, 7),
        5 => (5, 10),
        6 => (6, 8),
        7 => (5, 8),
        8 => (6, 9),
        9 => (5, 7),
        10 => (7, 10),
        11 => (6, 8),
        12 => (7, 8),
        _ => (7, 7),
    };

    /// <summary>Every folder size the generator can reach: each height 4–12 with each of its widths.</summary>
    public static IEnumerable<(int Height, int Width)> ReachableSizes() =>
        Enumerable.Range(MinHeight, MaxHeight - MinHeight + 1)
            .SelectMany(h => Enumerable.Range(For(h).Min, For(h).Max - For(h).Min + 1).Select(w => (h, w)));
}
