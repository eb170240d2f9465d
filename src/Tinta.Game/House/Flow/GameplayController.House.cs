/*
 * Builds the four-sided house of a level and frames the camera on one of its walls. prepareHouse
 * loads the walls before it instantiates anything, sizes the root from the first two boards, then
 * rotates, scales, parents and places the parts in that order. It ends with unanimated calls of
 * scaleCamera and scaleCurrentWall, which set the opening view and currentWall. Both can also
 * animate, with times based on TurnSeconds so that camera and decoration keep pace with the
 * turning house.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.House.Assembly;
using Tinta.Game.House.Play;

namespace Tinta.Game.House.Flow;

/// <summary>The house level controller's assembly and framing: the house box, its walls and trim, and the camera on the current wall.</summary>
public sealed partial class GameplayController
{
    public const int CameraTweenId = 9998;

    /// <summary>Seconds of one quarter turn of the house, which the camera's reframing matches.</summary>
    public const float TurnSeconds = 0.65f;

    public const string RoofPath = "Roofs/FlatRoof";
    public const string BasePath = "Roofs/HouseBase";
    public const string ShadowPath = "Roofs/HouseBaseShadow";
    public const string ChimneyPath = "Roofs/Chimney";

    /// <summary>
    /// Paired by index with WallFaces: wall i takes rotation i and face i, so both arrays must keep
    /// the same order.
    /// </summary>
    private static readonly Vector3[] WallRotations = [new(-90f, 0f, 0f), new(-90f, -90f, 0f), new(-90f, 180f, 0f), new(-90f, 90f, 0f)];
    /// <summary>
    /// Face centres in the root's local space, where the box runs from -0.5 to 0.5 on each axis
    /// whatever its size in tiles.
    /// </summary>
    private static readonly Vector3[] WallFaces = [new(0f, 0f, -0.5f), new(0.5f, 0f, 0f), new(0f, 0f, 0.5f), new(-0.5f, 0f, 0f)];

    public Template? houseTemplate;
    public GameObject? cameraAncer;
    public GameObject? cam;
    public GameObject? ground;
    public HouseController? house;
    /// <summary>
    /// Largest width and largest height framed so far, taken separately: walls of 6x4 and 5x8 give
    /// 6x8.
    /// </summary>
    public Vector2 biggestWallSize;
    public WallController? currentWall;

    /// <summary>Builds the house of the current level; false, with nothing built, when its walls cannot make one.</summary>
    public bool prepareHouse() => prepareHouse(getHouseWalls());

    /// <summary>Builds the house of these wall paths (the first four are used); the order matters, as attaching keeps world placement.</summary>
    public bool prepareHouse(IReadOnlyList<string> wallPaths)
    {
        if (houseTemplate is null)
        {
            Log.Error("The house has no template; nothing is built.");
            return false;
        }

        if (WallLoader.LoadHouse(Loop, wallPaths) is not { } walls)
        {
            return false;
        }

        var root = houseTemplate.Instantiate(Loop, null);
        var roof = Make(RoofPath);
        var houseBase = Make(BasePath);
        var shadow = Make(ShadowPath);
        var chimney = Make(ChimneyPath);

        var w1 = walls[0].board!.transform.localScale;
        var w2 = walls[1].board!.transform.localScale;
        // Wall 0 gives width and height, wall 1 gives depth: boards of 6x8 and 4x8 make a root of
        // (6, 8, 4).
        root.transform.localScale = new Vector3(w1.X, w1.Z, w2.X);
        var rootScale = root.transform.localScale;

        house = root.GetComponent<HouseController>() ?? root.AddComponent<HouseController>();
        house.walls.Clear();
        house.walls.AddRange(walls);
        house.prepare();

        for (int i = 0; i < 4; i++)
        {
            walls[i].transform.localRotation = Engine.MathUtil.Euler(WallRotations[i]);
        }

        foreach (var trim in (ReadOnlySpan<GameObject?>)[roof, houseBase, shadow, chimney])
        {
            if (trim is not null)
            {
                trim.transform.localRotation = Quaternion.Identity;
            }
        }

        if (houseBase is not null)
        {
            var s = houseBase.transform.localScale;
            // The base reaches 0.125 past the house on each side; its own height is kept.
            houseBase.transform.localScale = new Vector3(rootScale.X + 0.25f, s.Y, rootScale.Z + 0.25f);
            houseBase.transform.localPosition = new Vector3(0f, -0.5f * s.Y, 0f);
        }

        if (shadow is not null)
        {
            var s = shadow.transform.localScale;
            shadow.transform.localScale = new Vector3(rootScale.X + 1f, s.Y, rootScale.Z + 1f);
        }

        if (roof?.GetComponent<RoofScript>() is { scaler: { } scaler })
        {
            scaler.transform.localScale = rootScale;
        }

        foreach (var part in (ReadOnlySpan<GameObject?>)[walls[0].gameObject, walls[1].gameObject, walls[2].gameObject, walls[3].gameObject, roof, houseBase, shadow, chimney])
        {
            // The root is scaled unevenly, so parts are turned and sized in world units first and
            // keep that size when attached. Scaling them afterwards would multiply by the root's
            // scale.
            part?.transform.SetParent(root.transform, worldPositionStays: true);
        }

        for (int i = 0; i < 4; i++)
        {
            walls[i].transform.localPosition = WallFaces[i];
        }

        roof?.transform.localPosition = new Vector3(0f, 0.5f, 0f);
        // The Y read here is already in root units. With a base 1 high, a house 8 high and the
        // root at the origin, it is -0.125 * 0.5 = -0.0625, then -0.5625, which is 4.5 below the
        // centre.
        houseBase?.transform.localPosition = new Vector3(0f, houseBase.transform.localPosition.Y - 0.5f, 0f);
        // Without a base, the underside of the box is the reference for shadow and ground.
        float baseY = houseBase?.transform.position.Y ?? -rootScale.Y * 0.5f;
        shadow?.transform.position = new Vector3(0f, baseY - 0.25f, 0f);
        if (chimney is not null)
        {
            var random = Loop.Random;
            chimney.transform.localPosition = new Vector3(Between(random, 0.3f, 0.45f), Between(random, 0.5f, 0.58f), Between(random, 0f, 0.45f));
        }

        foreach (var wall in walls)
        {
            wall.onFullyPainted += OnWallPainted;
            // prepare finds the wall's environment, which scaleCurrentWall needs below; before
            // this, SetRelief would skip the wall.
            wall.prepare();
        }

        foreach (var wall in walls)
        {
            wall.hideBoard();
            // canPaint starts out true, so each wall is shut here and ignores input until it is
            // opened.
            wall.canPaint = false;
        }

        if (ground.IsAlive())
        {
            var at = ground.transform.position;
            ground.transform.position = new Vector3(at.X, baseY - 0.82f, at.Z);
        }

        scaleCamera(new Vector2(w1.X, w1.Z), 1, animated: false, isFirstWall: true);
        scaleCurrentWall(walls[0], animated: false);
        return true;
    }

    /// <summary>Frames a wall of <paramref name="grid"/> (width, height) tiles: the camera's distance grows with the wall's larger side.</summary>
    public void scaleCamera(Vector2 grid, int walls_count, bool animated, bool isFirstWall)
    {
        biggestWallSize = Vector2.Max(biggestWallSize, grid);
        float d = CameraDistance(grid, isFirstWall);

        // A running camera tween would go on moving Z over the new value, so it is stopped in
        // either case.
        Loop.Tweens.Kill(CameraTweenId);
        if (!cam.IsAlive())
        {
            return;
        }

        if (animated)
        {
            // The time covers the walls passed: two walls take 1.3 seconds.
            cam.transform.LocalMoveZTo(d, walls_count * TurnSeconds, Ease.InOutCubic).SetId(CameraTweenId);
        }
        else
        {
            cam.transform.localPosition = cam.transform.localPosition with { Z = d };
        }
    }

    /// <summary>The camera's local z for a wall of <paramref name="grid"/> tiles; a first wall is framed from further out.</summary>
    public static float CameraDistance(Vector2 grid, bool isFirstWall)
    {
        float d = -41f;
        // Up to 4 tiles the distance stays -41. A 6x5 wall gives -41 - 10 = -51, or -57 as first
        // wall; a 5x8 wall gives -57, or -69. Square walls take this branch.
        if (grid.X >= grid.Y && grid.X > 4f)
        {
            d = -41f - 5f * (grid.X - 4f) - (isFirstWall ? 3f * (grid.X - 4f) : 0f);
        }
        else if (grid.X < grid.Y && grid.Y > 4f)
        {
            d = -41f - 4f * (grid.Y - 4f) - (isFirstWall ? 3f * (grid.Y - 4f) : 0f);
        }

        return d;
    }

    /// <summary>Makes <paramref name="wall"/> the current wall: only its decoration stands out, the others lie flat.</summary>
    public void scaleCurrentWall(WallController wall, bool animated)
    {
        currentWall = wall;
        SetRelief(wall, 1f, animated);
        if (house is null)
        {
            return;
        }

        foreach (var other in house.walls)
        {
            if (!ReferenceEquals(other, wall))
            {
                SetRelief(other, 0f, animated);
            }
        }
    }

    private static void SetRelief(WallController wall, float height, bool animated)
    {
        if (!wall.envirenment.IsAlive())
        {
            return;
        }

        var t = wall.envirenment.transform;
        if (animated)
        {
            // Only Y is animated; the immediate path also resets X and Z to 1.
            t.ScaleYTo(height, TurnSeconds, Ease.InOutCubic);
        }
        else
        {
            t.localScale = new Vector3(1f, height, 1f);
        }
    }

    private static float Between(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>
    /// Returns null for a missing part, so callers must check; the instance has no parent until
    /// prepareHouse attaches it.
    /// </summary>
    private GameObject? Make(string path)
    {
        var template = Resources.Load(path);
        if (template is null)
        {
            Log.Error($"House part \"{path}\" is missing; the house is built without it.");
            return null;
        }

        return template.Instantiate(Loop, null);
    }
}
