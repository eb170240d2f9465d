/*
 * Models the corridors that GridGenerator carves and answers how they overlap and connect.
 * Building an Edge also enters it in the myEdges lists of its two nodes, and HasPathTo walks those
 * lists, so a corridor belongs to the graph from its constructor until Destroy takes it out. The
 * generator relies on this to build a candidate, test it against the saved corridors and then keep
 * or destroy it. Nothing here opens or closes grid cells.
 */
using System.Runtime.CompilerServices;
using Tinta.Game.Board;

namespace Tinta.Game.Classic.Levels.Generation;

public sealed partial class GridGenerator
{
    /// <summary>A straight corridor between two nodes; equal to any corridor joining the same two node objects.</summary>
    public sealed class Edge : IEquatable<Edge>
    {
        private readonly Field _field;

        public Edge(Field field, Node node1, Node node2)
        {
            _field = field;
            Node1 = node1;
            Node2 = node2;
            // Registering here lets HasPathTo start from an edge that is not saved yet. A rejected
            // edge needs Destroy, or it still counts in node.myEdges, from which CreateEdges picks
            // its next direction.
            node1.myEdges.Add(this);
            node2.myEdges.Add(this);
            IsHorizontal = node1.Y == node2.Y;
            xMin = Math.Min(node1.X, node2.X);
            xMax = Math.Max(node1.X, node2.X);
            yMin = Math.Min(node1.Y, node2.Y);
            yMax = Math.Max(node1.Y, node2.Y);
            // A corridor from (3,1) to (3,4) is vertical and gets the block nodes (3,0) and (3,5).
            // They only mark cells: they join no edge and may lie on the outer ring.
            if (IsHorizontal)
            {
                blockNode1 = new Node(field, new TileData(xMin - 1, yMin));
                blockNode2 = new Node(field, new TileData(xMax + 1, yMin));
            }
            else
            {
                blockNode1 = new Node(field, new TileData(xMin, yMin - 1));
                blockNode2 = new Node(field, new TileData(xMin, yMax + 1));
            }
        }

        public Node Node1 { get; }

        public Node Node2 { get; }

        public bool IsHorizontal { get; }

        public int xMin { get; }

        public int xMax { get; }

        public int yMin { get; }

        public int yMax { get; }

        /// <summary>The cells just beyond the two ends, where a rolling ball is stopped.</summary>
        public Node blockNode1 { get; }

        public Node blockNode2 { get; }

        public Field Field => _field;

        public bool Contains(Node node) => node.X >= xMin && node.X <= xMax && node.Y >= yMin && node.Y <= yMax;

        /// <summary>True when <paramref name="other"/> lies wholly within this corridor, on the same line.</summary>
        public bool Contains(Edge other) =>
            other.IsHorizontal == IsHorizontal
            && (IsHorizontal ? other.yMin == yMin : other.xMin == xMin)
            && other.xMin >= xMin && other.xMax <= xMax && other.yMin >= yMin && other.yMax <= yMax;

        /// <summary>True when this corridor covers a cell just beyond either end of <paramref name="e"/>.</summary>
        public bool ContainsBlockNodes(Edge e) => Contains(e.blockNode1) || Contains(e.blockNode2);

        /// <summary>True when <paramref name="startEdge"/> meets <paramref name="targetEdge"/> through corridors joined at their nodes.</summary>
        public static bool HasPathTo(Edge startEdge, Edge targetEdge, List<Edge>? checkedEdges)
        {
            if (targetEdge.Contains(startEdge.Node1) || targetEdge.Contains(startEdge.Node2))
            {
                return true;
            }

            // One list is shared by the whole recursion, so no corridor is expanded twice and
            // loops in the graph end. Passing null starts a fresh search.
            checkedEdges ??= new List<Edge>();
            checkedEdges.Add(startEdge);
            foreach (var node in new[] { startEdge.Node1, startEdge.Node2 })
            {
                foreach (var next in node.myEdges)
                {
                    if (!checkedEdges.Contains(next) && HasPathTo(next, targetEdge, checkedEdges))
                    {
                        return true;
                    }
                }
            }

            return false;
        }

        public void Destroy()
        {
            Node1.myEdges.Remove(this);
            Node2.myEdges.Remove(this);
        }

        /// <summary>
        /// Ends are matched by reference, although Node.Equals compares cells, so corridors over
        /// the same cells with different node objects are not equal.
        /// </summary>
        public bool Equals(Edge? other) =>
            other is not null
            && ((ReferenceEquals(other.Node1, Node1) && ReferenceEquals(other.Node2, Node2))
                || (ReferenceEquals(other.Node1, Node2) && ReferenceEquals(other.Node2, Node1)));

        public override bool Equals(object? obj) => Equals(obj as Edge);

        /// <summary>
        /// XOR gives the same hash for swapped ends, as Equals requires.
        /// </summary>
        public override int GetHashCode() => RuntimeHelpers.GetHashCode(Node1) ^ RuntimeHelpers.GetHashCode(Node2);

        public override string ToString() => $"{Node1}-{Node2}";
    }
}
