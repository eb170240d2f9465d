using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Classic.Levels;

namespace Tinta.Game.Classic.Play.View;

/// <summary>
/// Fits the field's two border objects (kept outside the grid's root, so clearing the field keeps them) to the
/// built field, hands them to the grid and shows the one that matches the dark-mode setting.
/// </summary>
public sealed class FieldBorder : MonoBehaviour
{
    public Grid? grid;
    public GameObject? dark;
    public GameObject? light;

    /// <summary>How far the border reaches beyond the outer tiles, in world units.</summary>
    public float rim = 0.45f;

    public void Init()
    {
        if (!grid.IsAlive())
        {
            return;
        }

        grid.southBorderDark = dark;
        grid.southBorderLight = light;
        float spacing = grid.distanceOffsetModif;
        var size = new Vector2(spacing * (grid.fieldSizeX - 1) + 1f + rim * 2f, spacing * (grid.fieldSizeY - 1) + 1f + rim * 2f);
        var centre = grid.root.IsAlive()
            ? grid.root.transform.localPosition + new Vector3(spacing * (grid.fieldSizeX - 1) / 2f, 0f, spacing * (grid.fieldSizeY - 1) / 2f)
            : Vector3.Zero;
        foreach (var border in new[] { dark, light })
        {
            if (!border.IsAlive())
            {
                continue;
            }

            border.transform.localPosition = grid.southBorderLocalPosition + centre with { Y = 0f };
            var s = border.transform.localScale;
            border.transform.localScale = new Vector3(size.X, s.Y, size.Y);
        }

        grid.UpdateBorderState();
    }

    protected override void Start()
    {
        grid?.initEvent.AddListener(Init);
    }
}
