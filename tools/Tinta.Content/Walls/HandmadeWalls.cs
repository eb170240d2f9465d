namespace Tinta.Content.Walls;

/// <summary>
/// The walls of the first house, drawn by hand: three swipes around a window, then four around a wider one, then the
/// same sizes with more on them.
/// </summary>
internal static class HandmadeWalls
{
    public static readonly IReadOnlyList<(string Path, string[] Rows)> Walls =
    [
        ("Walls/4x4/1",
        [
            "....",
            "WWW.",
            "WWW.",
            "S...",
        ]),
        ("Walls/4x5/12",
        [
            ".....",
            ".WWW.",
            ".WWW.",
            "S....",
        ]),
        ("Walls/4x4/filled/1",
        [
            "S...",
            ".WW.",
            ".WW.",
            "..FF",
        ]),
        ("Walls/4x5/filled/2",
        [
            "S....",
            ".W.V.",
            ".W...",
            "...DD",
        ]),
    ];
}
