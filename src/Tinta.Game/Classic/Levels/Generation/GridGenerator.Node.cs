using Tinta.Game.Board;

namespace Tinta.Game.Classic.Levels.Generation;

public sealed partial class GridGenerator
{
    /// <summary>A corridor end; equal to any node on the same cell.</summary>
    public sealed class Node(Field field, TileData tileData) : IEquatable<Node>
    {
        private readonly Field _field = field;

        public List<Edge> myEdges { get; } = new();

        /// <summary>A copy of the cell's record taken when the node was made.</summary>
        public TileData TileData { get; } = tileData;

        public int X => TileData.xPos;

        public int Y => TileData.yPos;

        public Field Field => _field;

        public bool Equals(Node? other) => other is not null && other.X == X && other.Y == Y;

        public override bool Equals(object? obj) => Equals(obj as Node);

        public override int GetHashCode() => HashCode.Combine(X, Y);

        public override string ToString() => $"({X},{Y})";
    }
}
