using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.SceneBuilders.House;

/// <summary>
/// Keeps the chimney's stack over the roof wherever the house puts it: near a corner of a narrow house the place drawn
/// for it would stand the stack out past a wall, where it hangs in front of that wall's top tiles. The stack moves
/// in just far enough; the chimney object keeps its place.
/// </summary>
public sealed class ChimneyOnRoof : MonoBehaviour
{
    /// <summary>The stack and its cap, moved as one.</summary>
    public Transform? body;

    /// <summary>Half the widest part's size (the cap), in world units.</summary>
    public float halfWidth = 0.5f;

    /// <summary>World units kept between the stack and the walls' faces.</summary>
    public float margin = 0.15f;

    private Vector3 _placedAt = new(float.NaN);
    private Vector3 _houseScale;

    protected override void LateUpdate()
    {
        var house = transform.parent;
        if (body is null || house is null)
        {
            return;
        }

        var at = transform.localPosition;
        var scale = house.lossyScale;
        if (at == _placedAt && scale == _houseScale)
        {
            return;
        }

        _placedAt = at;
        _houseScale = scale;
        body.localPosition = new Vector3(Inward(at.X * scale.X, scale.X), body.localPosition.Y, Inward(at.Z * scale.Z, scale.Z));
    }

    /// <summary>The shift that brings a stack centred at <paramref name="centre"/> inside a side of <paramref name="side"/>.</summary>
    private float Inward(float centre, float side)
    {
        float reach = MathF.Max(0f, MathF.Abs(side) / 2f - margin - halfWidth);
        return Math.Clamp(centre, -reach, reach) - centre;
    }
}
