using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Classic.Levels;
using Tinta.Game.Classic.Play;
using Tinta.Game.Classic.Play.View;
using Tinta.Game.Foundation.Account;
using Tinta.Game.SceneBuilders.Sound;

namespace Tinta.Game.SceneBuilders.Classic;

/// <summary>
/// The tiles: a free cell is a floor plate that takes the paint and the groove under it while the paint lands; a
/// blocked cell is a raised wall in the light or dark wall material. The floor's top is at the tile's origin, where
/// the ball stands. Each kind carries only its own parts: a field holds thousands of tiles.
/// </summary>
public static class TileTemplate
{
    public const string Path = "Classic/Tile";
    public const string WallPath = "Classic/WallTile";
    public const string PaintState = PaintedTileAnimatorController.PaintState;
    public const string IdleState = "Idle";

    /// <summary>Seconds the paint takes to flow across a tile.</summary>
    public const float PaintSeconds = 0.24f;

    private const float FloorHeight = 0.2f;

    /// <summary>How far the paint swells above the floor as it lands, as a share of the floor's height.</summary>
    private const float SwellShare = 0.35f;

    /// <summary>The groove's width as a share of the tile's.</summary>
    public const float GrooveWidth = 0.985f;
    private const float WallHeight = 0.75f;

    // The wall's block already raised and sized in the tile's own space, so a wall tile is a single object.
    private static readonly Lazy<Mesh> WallBlock = new(() => Shaped(PrimitiveMeshes.Cube, "Wall Block", new Vector3(0f, WallHeight / 2f - FloorHeight, 0f), new Vector3(0.99f, WallHeight, 0.99f)));

    /// <summary>
    /// The templates of the free and of the blocked cells, on one set of materials; each tile's view is handed the
    /// level state, its colours and the ball it follows.
    /// </summary>
    public static (Template Free, Template Wall) Create(SoundBank sounds, ClassicLook.Materials look, WorldManager world, WorldColorManager colours, PlayerController ball)
    {
        var paintSound = sounds[ClipNames.TilePaint];
        var states = States(look);
        var level = new Level(world, colours, ball);
        return (new(Path, (loop, parent) => BuildFree(loop, parent, look, states, paintSound, level)), new(WallPath, (loop, parent) => BuildWall(loop, parent, look, colours)));
    }

    private sealed record Level(WorldManager World, WorldColorManager Colours, PlayerController Ball);

    /// <summary>The animator's states, made once for every tile of the template: each reaches its own parts through its controller.</summary>
    private static AnimatorStateSet States(ClassicLook.Materials look)
    {
        var states = new AnimatorStateSet();
        states.Add(IdleState);
        states.Add(
            PaintState,
            onEnter: a =>
            {
                if (ControllerOf(a) is { tileBackground: { } groove } && groove.GetComponent<MeshRenderer>() is { } renderer)
                {
                    renderer.sharedMaterial = IsDark() ? look.DarkGroove : look.LightGroove;
                }
            },
            onUpdate: (a, t) =>
            {
                if (ControllerOf(a) is { tileBackground: { } groove, tileView.paintedTileRenderer: { } floor })
                {
                    PaintFlow(a, floor.transform, groove, t);
                }
            },
            lengthSeconds: PaintSeconds);
        return states;
    }

    private static PaintedTileAnimatorController? ControllerOf(Animator animator) => animator.GetComponent<PaintedTileAnimatorController>();

    private static GameObject BuildFree(GameLoop loop, Transform? parent, ClassicLook.Materials look, AnimatorStateSet states, AudioClip paintSound, Level level)
    {
        var root = Parts.Empty(loop, "Tile", parent);
        root.SetActive(false);
        var tile = root.AddComponent<Tile>();

        var floor = Parts.Mesh(loop, "Floor", root.transform, PrimitiveMeshes.Cube, look.LightFloor, new Vector3(0f, -FloorHeight / 2f, 0f), new Vector3(1f, FloorHeight, 1f));
        // The groove sits inside the paint's sides: faces in one plane would flicker in stripes while the paint flows in.
        var groove = Parts.Mesh(loop, "Background", root.transform, PrimitiveMeshes.Cube, look.LightGroove, new Vector3(0f, -FloorHeight / 2f - 0.01f, 0f), new Vector3(GrooveWidth, FloorHeight, GrooveWidth));

        var view = root.AddComponent<TileView>();
        view.tile = tile;
        view.tileBackground = groove.gameObject;
        view.normalView = floor.gameObject;
        view.paintedTileRenderer = floor;
        view.lightFloorMaterial = look.LightFloor;
        view.darkFloorMaterial = look.DarkFloor;
        view.paintSound = paintSound;
        view._worldColorManager = level.Colours;
        view._worldManager = level.World;
        view.ballController = level.Ball;

        // The animator idles switched off: hundreds of tiles cost nothing until one is painted.
        var animator = root.AddComponent<Animator>();
        animator.enabled = false;
        animator.UseStates(states);

        var controller = root.AddComponent<PaintedTileAnimatorController>();
        controller.animator = animator;
        controller.tileView = view;
        controller.tileBackground = groove.gameObject;

        root.SetActive(true);
        return root;
    }

    /// <summary>A wall is never painted: it has no floor, no groove and no paint animation, and draws its block itself.</summary>
    private static GameObject BuildWall(GameLoop loop, Transform? parent, ClassicLook.Materials look, WorldColorManager colours)
    {
        var root = Parts.Empty(loop, "Tile", parent);
        root.SetActive(false);
        var tile = root.AddComponent<Tile>();
        root.AddComponent<MeshFilter>().sharedMesh = WallBlock.Value;
        var wall = root.AddComponent<MeshRenderer>();
        wall.sharedMaterial = look.LightWall;

        var view = root.AddComponent<TileView>();
        view.tile = tile;
        view.blockView = root;
        view.blockRenderer = wall;
        view.lightWallMaterial = look.LightWall;
        view.darkWallMaterial = look.DarkWall;
        view._worldColorManager = colours;

        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// The paint covers the tile the moment the ball reaches it and swells gently as it lands; then the background
    /// under it goes, as nothing shows it any more. The ball crosses a tile in a few hundredths of a second, so paint
    /// that ran in over the tile would leave a row of half-filled tiles behind it, flickering in stripes.
    /// </summary>
    private static void PaintFlow(Animator animator, Transform surface, GameObject background, float t)
    {
        float swell = 1f + SwellShare * MathF.Sin(MathF.PI * MathF.Min(t * 1.15f, 1f));
        float height = FloorHeight * swell;
        surface.localScale = new Vector3(1f, height, 1f);
        surface.localPosition = new Vector3(0f, height / 2f - FloorHeight, 0f);
        if (t >= 1f)
        {
            surface.localScale = new Vector3(1f, FloorHeight, 1f);
            surface.localPosition = new Vector3(0f, -FloorHeight / 2f, 0f);
            background.SetActive(false);
            animator.enabled = false;
        }
    }

    private static Mesh Shaped(Mesh source, string name, Vector3 offset, Vector3 scale)
    {
        var mesh = source.Clone(name);
        var vertices = mesh.vertices;
        for (int i = 0; i < vertices.Length; i++)
        {
            vertices[i] = (vertices[i] * scale) + offset;
        }

        mesh.MarkModified();
        return mesh;
    }

    private static bool IsDark() => PlayerAccount.Live is { IsDarkModeOn.Value: true };
}
