/*
 * Turns rows of text into a WallData by scanning cells from the bottom left, row by row upwards.
 * The first unseen cell of a letter becomes the lower left corner of an obstacle, which grows
 * right, then up, and marks its cells as seen so that the scan skips them later. Parse throws on
 * uneven rows, on a letter missing from Kinds and on a drawing without a start.
 */
using Tinta.Game.Board;
using Tinta.Game.House.Walls;

namespace Tinta.Content.Walls;

/// <summary>
/// A wall drawn as text, top row first: '.' free, 'S' the start, and a letter per decoration kind; each connected
/// patch of one letter is one rectangular obstacle.
/// </summary>
internal static class WallDrawing
{
    public static readonly IReadOnlyDictionary<char, string> Kinds = new Dictionary<char, string>
    {
        ['W'] = "window",
        ['D'] = "door",
        ['V'] = "vent",
        ['F'] = "flower box",
        ['G'] = "sign",
        ['P'] = "pipe",
    };

    public static WallData Parse(IReadOnlyList<string> rows, IReadOnlyDictionary<string, string>? properties = null)
    {
        var height = rows.Count;
        var width = rows[0].Length;
        if (rows.Any(r => r.Length != width))
        {
            throw new ArgumentException("Every row of a drawn wall needs the same length.", nameof(rows));
        }

        // z counts up from the bottom while the text runs from the top, so z = 0 reads the last
        // row.
        char At(int x, int z) => rows[height - 1 - z][x];
        var seen = new bool[width, height];
        var obstacles = new List<WallObstacle>();
        CellPos? start = null;
        for (var z = 0; z < height; z++)
        {
            for (var x = 0; x < width; x++)
            {
                var c = At(x, z);
                if (c == 'S')
                {
                    start = new CellPos(x, z);
                }

                if (c is '.' or 'S' || seen[x, z])
                {
                    continue;
                }

                if (!Kinds.TryGetValue(c, out var kind))
                {
                    throw new ArgumentException($"Unknown mark '{c}' in a drawn wall.", nameof(rows));
                }

                var right = x;
                while (right + 1 < width && At(right + 1, z) == c && !seen[right + 1, z])
                {
                    right++;
                }

                var top = z;
                while (top + 1 < height && Enumerable.Range(x, right - x + 1).All(i => At(i, top + 1) == c))
                {
                    top++;
                }

                for (var i = x; i <= right; i++)
                {
                    for (var j = z; j <= top; j++)
                    {
                        seen[i, j] = true;
                    }
                }

                obstacles.Add(new WallObstacle(kind, x, z, right - x + 1, top - z + 1));
            }
        }

        return new WallData(width, height, obstacles, start ?? throw new ArgumentException("A drawn wall needs an 'S'.", nameof(rows)), properties);
    }
}
