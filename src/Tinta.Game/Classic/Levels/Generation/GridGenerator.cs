/*
 * Grows the corridors by recursion: CreateEdges picks a direction and length at a node, TryLengths
 * shortens the length until TryCreateEdge accepts one, and that saves the corridor and calls
 * CreateEdges again at its far end. The walk ends when the target count is reached or no candidate
 * fits. Gems are drawn afterwards from the same random sequence, so adding or removing a draw
 * changes the levels that existing seeds give. All working state sits in fields that Generate
 * resets.
 */
using Tinta.Engine;
using Tinta.Game.Board;

namespace Tinta.Game.Classic.Levels.Generation;

/// <summary>
/// Carves a chain of straight corridors into a blocked grid by a seeded walk, so that every corridor end is a
/// cell where a rolling ball stops, then puts up to three gems on corridor ends.
/// </summary>
public sealed partial class GridGenerator
{
    private const int GemPicks = 100;
    private const int MaxGems = 3;

    /// <summary>
    /// Edges and Nodes hand out these same lists, so the next Generate empties what a caller still
    /// holds.
    /// </summary>
    private readonly List<Node> _allNodes = new();
    private readonly List<Edge> _allEdges = new();
    private int _minLength;
    private int _maxLength;
    private int _targetEdges;
    private Field _field = new(new TileData[0, 0]);
    private Random _randomizer = new(0);

    public int EdgesLeft => _targetEdges - _allEdges.Count;

    /// <summary>The corridors of the last generation, in creation order.</summary>
    public IReadOnlyList<Edge> Edges => _allEdges;

    /// <summary>The corridor ends of the last generation.</summary>
    public IReadOnlyList<Node> Nodes => _allNodes;

    /// <summary>Carves into <paramref name="tileDatas"/> in place; <paramref name="normalLength"/> is accepted and not used.</summary>
    public void Generate(int seed, int minLength, int normalLength, int maxLength, int targetEdges, TileData[,] tileDatas)
    {
        _allEdges.Clear();
        _allNodes.Clear();
        _field = new Field(tileDatas);
        _minLength = minLength;
        _maxLength = maxLength;
        _targetEdges = targetEdges;
        // Guards the read of cell (1,1) below. A side of exactly 2 passes but leaves no inner
        // area, so no corridor can be carved.
        if (_field.Width < 2 || _field.Height < 2)
        {
            throw new ArgumentException($"A generated grid needs at least 2 x 2 cells, not {_field.Width} x {_field.Height}.", nameof(tileDatas));
        }

        var startNode = new Node(_field, tileDatas[1, 1]);
        _randomizer = new Random(seed);
        CreateEdges(startNode);
        CreateGems();
    }

    /// <summary>
    /// A node gets at most two corridors. One with a single corridor turns at a right angle to it;
    /// one with none, as only the start has, goes any way. The second pass retries after a failure,
    /// or grows the start node's other arm once the whole first arm is finished.
    /// </summary>
    private void CreateEdges(Node node)
    {
        for (var pass = 0; pass < 2; pass++)
        {
            if (EdgesLeft <= 0)
            {
                return;
            }

            EDirection direction;
            if (node.myEdges.Count == 1)
            {
                var turnSecond = _randomizer.Next(0, 100) >= 50;
                direction = node.myEdges[0].IsHorizontal
                    ? (turnSecond ? EDirection.Down : EDirection.Up)
                    : (turnSecond ? EDirection.Left : EDirection.Right);
            }
            else if (node.myEdges.Count == 0)
            {
                direction = (EDirection)_randomizer.Next(0, 4);
            }
            else
            {
                return;
            }

            // The upper bound is exclusive: 2 and 8 give lengths 2 to 7. A draw of 4 tries 4, 3, 2
            // one way, then 4, 3, 2 the opposite way.
            var length = _randomizer.Next(_minLength, _maxLength);
            if (!TryLengths(node, direction, length))
            {
                TryLengths(node, direction.Opposite(), length);
            }
        }
    }

    private bool TryLengths(Node node, EDirection direction, int length)
    {
        for (var l = length; l >= _minLength; l--)
        {
            if (TryCreateEdge(node, direction, l))
            {
                return true;
            }
        }

        return false;
    }

    private bool TryCreateEdge(Node startNode, EDirection direction, int length)
    {
        if (!_field.GetTileData(startNode.TileData, direction, length, out var target))
        {
            return false;
        }

        // The cell ahead must be blocked for a ball to stop here, and the side cells too; only the
        // way back is exempt, as the corridor itself will open it.
        foreach (var side in EDirectionExtensions.Moves)
        {
            if (side != direction.Opposite() && !_field.IsTileBlocked(target, side))
            {
                return false;
            }
        }

        var newNode = new Node(_field, target);
        foreach (var saved in _allEdges)
        {
            if (saved.Contains(newNode))
            {
                return false;
            }
        }

        var edge = new Edge(_field, startNode, newNode);
        foreach (var t in _allEdges)
        {
            // The candidate must not open a cell that stops a ball at an older corridor's end. If
            // one runs from (3,1) to (3,4), its stop cell is (3,5), so a corridor along row 5 from
            // (1,5) to (6,5) is refused.
            if (!Edge.HasPathTo(edge, t, null) || t.Contains(edge) || edge.ContainsBlockNodes(t))
            {
                edge.Destroy();
                return false;
            }
        }

        // Saving comes before the recursion, because the next candidates are checked against
        // _allEdges and the opened cells.
        SaveEdge(edge);
        CreateEdges(newNode);
        return true;
    }

    private void SaveEdge(Edge edge)
    {
        if (_allEdges.Contains(edge))
        {
            Log.Error("WTF");
        }
        else
        {
            _allEdges.Add(edge);
        }

        for (var x = edge.xMin; x <= edge.xMax; x++)
        {
            for (var y = edge.yMin; y <= edge.yMax; y++)
            {
                _field.Tiles[x, y].IsFree = true;
            }
        }

        if (!_allNodes.Contains(edge.Node1))
        {
            _allNodes.Add(edge.Node1);
        }

        if (!_allNodes.Contains(edge.Node2))
        {
            _allNodes.Add(edge.Node2);
        }
    }

    private void CreateGems()
    {
        var placed = 0;
        // A pick that hits a cell with a gem places nothing but still counts, so the pick limit
        // ends the loop when there are fewer than three corridor ends.
        for (var pick = 0; pick < GemPicks && placed < MaxGems; pick++)
        {
            try
            {
                var node = _allNodes[_randomizer.Next(0, _allNodes.Count)];
                ref var cell = ref _field.Tiles[node.X, node.Y];
                if (!cell.SpawnWithGem)
                {
                    cell.SpawnWithGem = true;
                    placed++;
                }
            }
            catch (ArgumentOutOfRangeException e)
            {
                Log.Error(e.ToString());
            }
        }
    }
}
