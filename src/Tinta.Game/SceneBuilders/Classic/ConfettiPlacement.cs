/*
 * Each time its object is enabled, reads the field's current size and moves the first two children
 * to its front corners.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Classic.Levels;

namespace Tinta.Game.SceneBuilders.Classic;

/// <summary>Puts the confetti cannons at the front corners of the built field.</summary>
internal sealed class ConfettiPlacement : MonoBehaviour
{
    public Grid? grid;

    protected override void OnEnable()
    {
        if (!grid.IsAlive() || transform.childCount < 2)
        {
            return;
        }

        float halfX = grid.fieldSizeX * 0.5f;
        float halfY = grid.fieldSizeY * 0.5f;
        var centre = grid.transform.position;
        // Child 0 goes left: on a 10 by 6 field it lands at (-5, 0.3, -3) from the centre.
        transform.GetChild(0).position = centre + new Vector3(-halfX, 0.3f, -halfY);
        transform.GetChild(1).position = centre + new Vector3(halfX, 0.3f, -halfY);
    }
}
