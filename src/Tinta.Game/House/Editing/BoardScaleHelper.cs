using Tinta.Engine;

namespace Tinta.Game.House.Editing;

/// <summary>While a wall is edited: keeps the board's size in whole tiles.</summary>
public sealed class BoardScaleHelper : MonoBehaviour
{
    /// <summary>True only while content is being edited (the content tool); the game never sets it.</summary>
    public bool editing;

    protected override void Update()
    {
        if (editing)
        {
            var s = transform.localScale;
            transform.localScale = s with { X = MathF.Floor(s.X), Z = MathF.Floor(s.Z) };
        }
    }
}
