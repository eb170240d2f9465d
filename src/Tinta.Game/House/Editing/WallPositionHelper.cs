using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.House.Editing;

/// <summary>While a wall is edited: keeps the board's mesh centred on its tile grid.</summary>
public sealed class WallPositionHelper : MonoBehaviour
{
    public GameObject? board;
    public bool positionSnaping = true;

    /// <summary>True only while content is being edited (the content tool); the game never sets it.</summary>
    public bool editing;

    public static Vector3 Centre(Vector3 boardScale) => new(boardScale.X * 0.5f, 0f, boardScale.Z * 0.5f);

    protected override void Update()
    {
        if (editing && positionSnaping && board.IsAlive())
        {
            transform.localPosition = Centre(board.transform.localScale);
        }
    }
}
