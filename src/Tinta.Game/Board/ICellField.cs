namespace Tinta.Game.Board;

/// <summary>What the rolling rule needs to know about a field; the scene grid and the plain cell field both answer it.</summary>
public interface ICellField
{
    int Width { get; }

    int Height { get; }

    /// <summary>True when the cell lies inside the field and the ball may enter it.</summary>
    bool IsFreeAt(int x, int y);
}
