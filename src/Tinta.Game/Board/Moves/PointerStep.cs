namespace Tinta.Game.Board.Moves;

/// <summary>What the primary pointer did this frame, as one step.</summary>
public enum PointerStep
{
    None = 0,
    Began = 1,
    Moved = 2,
    Ended = 3,
}
