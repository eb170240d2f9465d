using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.House.Editing;

/// <summary>
/// While a wall is edited: puts the environment at the board's bottom-left corner and the objects placed under it on
/// whole tiles.
/// </summary>
public sealed class StartPositionHelper : MonoBehaviour
{
    public GameObject? board;

    /// <summary>True only while content is being edited (the content tool); the game never sets it.</summary>
    public bool editing;

    public static Vector3 Corner(Vector3 boardScale) => new(boardScale.X * -0.5f, 0f, boardScale.Z * -0.5f);

    protected override void Update()
    {
        if (!editing || !board.IsAlive())
        {
            return;
        }

        transform.localPosition = Corner(board.transform.localScale);
        foreach (var child in transform.Children)
        {
            var p = child.localPosition;
            child.localPosition = p with { X = MathF.Floor(p.X), Z = MathF.Floor(p.Z) };
        }
    }
}
