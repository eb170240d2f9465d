using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Classic.Screens;

namespace Tinta.Game.SceneBuilders.Classic;

/// <summary>The hint's arrow lying on the field (a shaft and a two-stroke head along its local z) and its binding to the hint button.</summary>
public static class HintTemplate
{
    public static readonly Color ArrowColour = new(1f, 0.62f, 0.2f, 1f);

    /// <summary>The scale of the arrow on a field of one-unit tiles.</summary>
    public const float ArrowScale = 1.35f;

    public static UHint Attach(GameObject screen, Button hintButton, LevelObjects level)
    {
        var arrow = Arrow(screen.Loop);
        var hint = screen.AddComponent<UHint>();
        hint.hintButton = hintButton;
        hint.arrow = arrow;
        hint.worldManager = level.World;
        hint.ball = level.Ball;
        hint.grid = level.Grid;
        return hint;
    }

    /// <summary>The arrow, inactive, at the scene's root: flat in its local x–z plane, pointing along local z.</summary>
    public static GameObject Arrow(GameLoop loop)
    {
        var material = new Material("Hint Arrow") { color = ArrowColour };
        var arrow = Parts.Empty(loop, "Hint Arrow", null);
        Parts.Mesh(loop, "Shaft", arrow.transform, PrimitiveMeshes.Cube, material, new Vector3(0f, 0f, 0f), new Vector3(0.16f, 0.08f, 0.75f));
        foreach (float side in new[] { -1f, 1f })
        {
            var head = Parts.Mesh(loop, "Head", arrow.transform, PrimitiveMeshes.Cube, material, new Vector3(side * 0.12f, 0f, 0.25f), new Vector3(0.16f, 0.08f, 0.42f));
            head.transform.localRotation = MathUtil.Euler(0f, -side * 40f, 0f);
        }

        arrow.transform.localScale = new Vector3(ArrowScale);
        arrow.SetActive(false);
        return arrow;
    }
}
