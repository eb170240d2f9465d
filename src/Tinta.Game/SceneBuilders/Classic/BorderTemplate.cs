using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Classic.Levels;
using Tinta.Game.Classic.Play.View;

namespace Tinta.Game.SceneBuilders.Classic;

/// <summary>
/// The field's two borders: a plinth under the tiles whose rim and front face frame the field, coloured in light
/// mode and near-black in dark mode. They hang under the grid itself, beside its root, so rebuilding the field keeps them.
/// </summary>
public static class BorderTemplate
{
    public const float Height = 0.6f;

    public static Template Light(Material border) => new("Classic/BorderLight", (loop, parent) => Plinth(loop, parent, "South Border Light", border));

    public static Template Dark(Material border) => new("Classic/BorderDark", (loop, parent) => Plinth(loop, parent, "South Border Dark", border));

    /// <summary>Creates both borders under <paramref name="grid"/> and has them fitted to each field it builds.</summary>
    public static void Attach(GameLoop loop, Grid grid, Material light, Material dark)
    {
        grid.southBorderTemplateLight = Light(light);
        grid.southBorderTemplateDark = Dark(dark);
        var fit = grid.gameObject.AddComponent<FieldBorder>();
        fit.grid = grid;
        fit.light = grid.southBorderTemplateLight.Instantiate(loop, grid.transform);
        fit.dark = grid.southBorderTemplateDark.Instantiate(loop, grid.transform);
        fit.light.SetActive(false);
        fit.dark.SetActive(false);
    }

    private static GameObject Plinth(GameLoop loop, Transform? parent, string name, Material material)
    {
        var root = Parts.Empty(loop, name, parent);
        root.transform.localScale = new Vector3(1f, Height, 1f);
        Parts.Mesh(loop, "Plinth", root.transform, PrimitiveMeshes.Cube, material, Vector3.Zero, Vector3.One);
        return root;
    }
}
