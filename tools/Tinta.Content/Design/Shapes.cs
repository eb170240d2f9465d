/*
 * Draws random level fields as grids of wall and floor, with gems on some floor cells. Each kind
 * starts from a grid of plain tiles, opens cells in its own way and then settles the gems; the
 * pocket kind builds on a finished corridor or room field. LevelPool calls the kinds through its
 * table with a Random made from the job's seed, so the number and order of draws from it are part
 * of what a seed means, and changing either changes the levels. A drawn field is only a proposal:
 * Candidate crops it with FreeCells, rejects it if Connected fails, and then tests whether it is
 * playable.
 */
using Tinta.Game.Board;
using Tinta.Game.Classic.Levels.Generation;

namespace Tinta.Content.Design;

/// <summary>The kinds of level the generator draws; each makes a field from a seeded random source and a size.</summary>
internal static class Shapes
{
    /// <summary>
    /// Each tile stores its own position, and FreeCells and Walls read positions back from the
    /// tiles, so the stored values must equal the array indices.
    /// </summary>
    public static TileData[,] Blank(int w, int h)
    {
        var cells = new TileData[w, h];
        for (var x = 0; x < w; x++)
        {
            for (var y = 0; y < h; y++)
            {
                cells[x, y] = new TileData(x, y);
            }
        }

        return cells;
    }

    /// <summary>Straight corridors that meet at stop cells, from the game's own corridor generator.</summary>
    public static TileData[,] Corridors(Random rnd, int w, int h)
    {
        var cells = Blank(w, h);
        // The upper bound of Next is exclusive, and Math.Max(5, ...) keeps the range from being
        // empty on small fields: 5 by 6 gives Next(4, 5), so 4, while 10 by 13 gives 4 to 11.
        var maxLength = rnd.Next(4, Math.Max(5, Math.Max(w, h) - 1));
        var edges = rnd.Next(4, 6 + (w * h) / 8);
        new GridGenerator().Generate(rnd.Next(), 2, 0, maxLength, edges, cells);
        KeepGems(rnd, cells, rnd.Next(0, 3));
        return cells;
    }

    /// <summary>Overlapping rectangles with a few pillars: open floor where the ball stops only at walls.</summary>
    public static TileData[,] Rooms(Random rnd, int w, int h)
    {
        var cells = Blank(w, h);
        var rooms = rnd.Next(2, 5);
        for (var r = 0; r < rooms; r++)
        {
            // Room sides run from 2 to 6 but leave a wall on both sides of the field: at w = 5, rw
            // is 2 or 3. A field needs at least 4 cells each way for this to hold.
            int rw = rnd.Next(2, Math.Min(6, w - 2) + 1), rh = rnd.Next(2, Math.Min(6, h - 2) + 1);
            int x0, y0;
            if (r == 0 || FreeCells(cells).Count == 0)
            {
                x0 = rnd.Next(1, w - 1 - rw + 1);
                y0 = rnd.Next(1, h - 1 - rh + 1);
            }
            else
            {
                // Each later room overlaps a cell of the floor so far.
                var anchor = Pick(rnd, FreeCells(cells));
                // Clamping keeps the room off the outer ring and still over the anchor, so the
                // floor stays in one piece. With w = 8, rw = 4, anchor.X = 6 and offset 0, x0
                // drops from 6 to 3 and the room covers 3 to 6.
                x0 = Math.Clamp(anchor.X - rnd.Next(0, rw), 1, w - 1 - rw);
                y0 = Math.Clamp(anchor.Y - rnd.Next(0, rh), 1, h - 1 - rh);
            }

            for (var x = x0; x < x0 + rw; x++)
            {
                for (var y = y0; y < y0 + rh; y++)
                {
                    cells[x, y].IsFree = true;
                }
            }
        }

        // The number of attempts grows with the floor: 25 free cells give 0 to 3.
        var pillars = rnd.Next(0, 2 + FreeCells(cells).Count / 10);
        for (var p = 0; p < pillars; p++)
        {
            var c = Pick(rnd, FreeCells(cells));
            cells[c.X, c.Y].IsFree = false;
            // A pillar that splits the floor is taken back, and that attempt is spent. Connected
            // is also false for an empty field, so the last floor cell cannot be removed.
            if (!Connected(cells))
            {
                cells[c.X, c.Y].IsFree = true;
            }
        }

        AddGems(rnd, cells, rnd.Next(0, 3));
        return cells;
    }

    /// <summary>A one-cell corridor winding inwards, with walls one cell thick between its arms, and a few bridges.</summary>
    public static TileData[,] Spiral(Random rnd, int w, int h)
    {
        var cells = Blank(w, h);
        var clockwise = rnd.Next(2) == 0;
        var at = new CellPos(1, 1);
        var dir = clockwise ? EDirection.Up : EDirection.Right;
        cells[1, 1].IsFree = true;
        // Walks one cell at a time and turns when blocked. A step resets the count, so the walk
        // ends when two directions in a row are blocked, which means the corridor has nowhere left
        // to go.
        for (var turns = 0; turns < 2;)
        {
            var n1 = at.Step(dir);
            // The cell two ahead must not be floor yet, or stepping would leave no wall between
            // this arm and an earlier one. It can lie outside the array when n1 is on the outer
            // ring, hence its own bounds check.
            var n2 = n1.Step(dir);
            var inner = n1.X >= 1 && n1.X <= w - 2 && n1.Y >= 1 && n1.Y <= h - 2;
            var n2Free = n2.X >= 0 && n2.X < w && n2.Y >= 0 && n2.Y < h && cells[n2.X, n2.Y].IsFree;
            if (inner && !cells[n1.X, n1.Y].IsFree && !n2Free)
            {
                at = n1;
                cells[at.X, at.Y].IsFree = true;
                turns = 0;
            }
            else
            {
                dir = clockwise ? TurnRight(dir) : TurnLeft(dir);
                turns++;
            }
        }

        var bridges = rnd.Next(1, 5);
        for (var b = 0; b < bridges; b++)
        {
            // A bridge replaces a wall with floor on two opposite sides and wall on the other two,
            // so it links two arms straight across. Cells of the outer ring cannot match, since
            // Free is false beyond the edge. The list is rebuilt on each pass because an earlier
            // bridge changes which walls qualify.
            var walls = Walls(cells).Where(c => (Free(cells, c.X - 1, c.Y) && Free(cells, c.X + 1, c.Y) && !Free(cells, c.X, c.Y - 1) && !Free(cells, c.X, c.Y + 1))
                || (Free(cells, c.X, c.Y - 1) && Free(cells, c.X, c.Y + 1) && !Free(cells, c.X - 1, c.Y) && !Free(cells, c.X + 1, c.Y))).ToList();
            if (walls.Count > 0)
            {
                var c = Pick(rnd, walls);
                cells[c.X, c.Y].IsFree = true;
            }
        }

        AddGems(rnd, cells, rnd.Next(0, 3), deadEndsOnly: true);
        return cells;
    }

    /// <summary>A base of corridors or rooms with short side pockets, each holding a gem at its closed end.</summary>
    public static TileData[,] Pockets(Random rnd, int w, int h)
    {
        var cells = rnd.Next(2) == 0 ? Corridors(rnd, w, h) : Rooms(rnd, w, h);
        // Clears the gems of the base field, so the final gem count equals the number of pockets
        // dug.
        foreach (var c in cells)
        {
            cells[c.xPos, c.yPos].SpawnWithGem = false;
        }

        var wanted = rnd.Next(2, 5);
        // Pockets are found by trial: 2 to 4 are wanted, but a crowded field may run out of its 60
        // tries and end with fewer.
        for (var tries = 0; tries < 60 && wanted > 0; tries++)
        {
            var from = Pick(rnd, FreeCells(cells));
            var d = EDirectionExtensions.Moves[rnd.Next(4)];
            var length = rnd.Next(1, 3);
            // The pocket starts next to the chosen floor cell, not on it: from (3, 4) with a step
            // of +1 in x and length 2 it is (4, 4) and (5, 4), and end is (6, 4).
            var pocket = Enumerable.Range(1, length).Select(k => new CellPos(from.X + d.Dx() * k, from.Y + d.Dy() * k)).ToList();
            var end = pocket[^1].Step(d);
            // Each pocket cell must be wall inside the outer ring with wall on both flanks, and
            // the cell past the end must not be floor. Otherwise the pocket would break into other
            // floor and not be a dead end.
            var fits = pocket.All(p => p.X >= 1 && p.X <= w - 2 && p.Y >= 1 && p.Y <= h - 2 && !cells[p.X, p.Y].IsFree
                && Sides(p, d).All(s => !Free(cells, s.X, s.Y))) && !Free(cells, end.X, end.Y);
            if (!fits)
            {
                continue;
            }

            foreach (var p in pocket)
            {
                cells[p.X, p.Y].IsFree = true;
            }

            cells[pocket[^1].X, pocket[^1].Y].SpawnWithGem = true;
            wanted--;
        }

        return cells;
    }

    /// <summary>A carved maze opened up into loops, since a ball cannot stop at the forks of a plain one.</summary>
    public static TileData[,] Maze(Random rnd, int w, int h)
    {
        var maze = new MazeCarver(w, h, rnd);
        maze.Carve();
        var cells = Blank(w, h);
        for (var x = 0; x < w; x++)
        {
            for (var y = 0; y < h; y++)
            {
                cells[x, y].IsFree = maze.IsPath(x, y);
            }
        }

        // Larger fields get more openings: 10 by 13 gives 1 to 7.
        var openings = rnd.Next(1, 4 + w * h / 30);
        for (var k = 0; k < openings; k++)
        {
            // Leaves the outer ring alone. An opening can land where no neighbour is floor;
            // Candidate then drops the field because it is not connected.
            var inner = Walls(cells).Where(c => c.X >= 1 && c.X <= w - 2 && c.Y >= 1 && c.Y <= h - 2).ToList();
            if (inner.Count > 0)
            {
                var c = Pick(rnd, inner);
                cells[c.X, c.Y].IsFree = true;
            }
        }

        AddGems(rnd, cells, rnd.Next(0, 3), deadEndsOnly: true);
        return cells;
    }

    /// <summary>Keeps at most <paramref name="keep"/> of the gems the corridor generator placed.</summary>
    private static void KeepGems(Random rnd, TileData[,] cells, int keep)
    {
        // Positions are listed once and removed as gems are cleared; a field with no more than
        // keep gems is left as it is.
        var gems = cells.Cast<TileData>().Where(c => c.SpawnWithGem).Select(c => new CellPos(c.xPos, c.yPos)).ToList();
        while (gems.Count > keep)
        {
            var g = Pick(rnd, gems);
            cells[g.X, g.Y].SpawnWithGem = false;
            gems.Remove(g);
        }
    }

    private static void AddGems(Random rnd, TileData[,] cells, int count, bool deadEndsOnly = false)
    {
        // A dead end is a floor cell with exactly one free neighbour. Used spots leave the list,
        // so gems never share a cell, and fewer than count are placed when spots run out.
        var spots = FreeCells(cells).Where(c => !deadEndsOnly || EDirectionExtensions.Moves.Count(d => Free(cells, c.X + d.Dx(), c.Y + d.Dy())) == 1).ToList();
        for (var i = 0; i < count && spots.Count > 0; i++)
        {
            var c = Pick(rnd, spots);
            cells[c.X, c.Y].SpawnWithGem = true;
            spots.Remove(c);
        }
    }

    /// <summary>
    /// The two cells flanking p, at right angles to the direction d.
    /// </summary>
    private static IEnumerable<CellPos> Sides(CellPos p, EDirection d) => d.IsHorizontal()
        ? [new CellPos(p.X, p.Y + 1), new CellPos(p.X, p.Y - 1)]
        : [new CellPos(p.X + 1, p.Y), new CellPos(p.X - 1, p.Y)];

    private static EDirection TurnLeft(EDirection d) => d switch
    {
        EDirection.Right => EDirection.Up,
        EDirection.Up => EDirection.Left,
        EDirection.Left => EDirection.Down,
        _ => EDirection.Right,
    };

    private static EDirection TurnRight(EDirection d) => d switch
    {
        EDirection.Up => EDirection.Right,
        EDirection.Right => EDirection.Down,
        EDirection.Down => EDirection.Left,
        _ => EDirection.Up,
    };

    /// <summary>
    /// Positions outside the field count as not free, so callers can test neighbours at the edge
    /// without their own bounds checks.
    /// </summary>
    public static bool Free(TileData[,] cells, int x, int y) =>
        x >= 0 && y >= 0 && x < cells.GetLength(0) && y < cells.GetLength(1) && cells[x, y].IsFree;

    /// <summary>
    /// The order follows the array, x first and then y, so the same seed picks the same cell again.
    /// </summary>
    public static List<CellPos> FreeCells(TileData[,] cells) =>
        cells.Cast<TileData>().Where(c => c.IsFree).Select(c => new CellPos(c.xPos, c.yPos)).ToList();

    private static List<CellPos> Walls(TileData[,] cells) =>
        cells.Cast<TileData>().Where(c => !c.IsFree).Select(c => new CellPos(c.xPos, c.yPos)).ToList();

    /// <summary>
    /// The list must not be empty: Next(0) returns 0 and the index then throws.
    /// </summary>
    private static T Pick<T>(Random rnd, IReadOnlyList<T> items) => items[rnd.Next(items.Count)];

    /// <summary>
    /// Floods the floor from its first cell through side neighbours and compares the cells reached
    /// with all free cells. A field without floor counts as not connected.
    /// </summary>
    public static bool Connected(TileData[,] cells)
    {
        var free = FreeCells(cells);
        if (free.Count == 0)
        {
            return false;
        }

        var seen = new HashSet<CellPos> { free[0] };
        var queue = new Queue<CellPos>(seen);
        while (queue.Count > 0)
        {
            var c = queue.Dequeue();
            foreach (var d in EDirectionExtensions.Moves)
            {
                var n = c.Step(d);
                if (Free(cells, n.X, n.Y) && seen.Add(n))
                {
                    queue.Enqueue(n);
                }
            }
        }

        return seen.Count == free.Count;
    }
}
