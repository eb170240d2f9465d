using System.Numerics;
using System.Runtime.CompilerServices;
using Tinta.Engine;
using Tinta.Game.House.Assembly;
using Tinta.Game.House.Flow;
using Tinta.Game.SceneBuilders.Classic;

namespace Tinta.Game.SceneBuilders.House;

/// <summary>The house's templates by resource path: the house body, roof, base, shadow, chimney, ground, tile, painter and skins.</summary>
public static class HouseTemplates
{
    /// <summary>The soft shadow under the house, which is ground rather than house.</summary>
    public const string ShadowName = "HouseBaseShadow";

    public const string HousePath = "House/HouseRoot";
    public const string GroundPath = "House/Ground";

    /// <summary>The base stands this high; its top meets the house's bottom.</summary>
    public const float BaseHeight = 1f;

    /// <summary>Where the ground's surface lies above the ground object, which the house puts 0.82 below the base's middle.</summary>
    public const float GroundSurface = 0.56f;

    private static readonly ConditionalWeakTable<GameLoop, HouseLook> Looks = new();

    /// <summary>Registers every house template into the game's resources once; later calls do nothing.</summary>
    public static void Register(GameLoop loop)
    {
        var resources = loop.Resources;
        if (resources.Load(HousePath) is not null)
        {
            return;
        }

        var look = Look(loop);
        BoardTemplates.Register(resources, look);
        CharacterSkins.Register(resources, look);
        resources.Register(HousePath, (l, p) => HouseRoot(l, p, look));
        resources.Register(GameplayController.RoofPath, (l, p) => FlatRoof(l, p, look));
        resources.Register(GameplayController.BasePath, (l, p) => HouseBase(l, p, look));
        resources.Register(GameplayController.ShadowPath, (l, p) => Shadow(l, p, look));
        resources.Register(GameplayController.ChimneyPath, (l, p) => Chimney(l, p, look));
        resources.Register(GroundPath, (l, p) => Ground(l, p, look));
    }

    internal static HouseLook Look(GameLoop loop) => Looks.GetValue(loop, static _ => new HouseLook());

    /// <summary>The house root: a unit box that the house scales to its walls, with the body that takes the paint at the end.</summary>
    private static GameObject HouseRoot(GameLoop loop, Transform? parent, HouseLook look)
    {
        var root = Parts.Empty(loop, "House", parent);
        root.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube;
        root.AddComponent<MeshRenderer>().sharedMaterial = look.Body;
        root.AddComponent<HouseController>();
        return root;
    }

    /// <summary>A flat roof: a slab with an overhang and a lighter top, all under the scaler that takes the house's size.</summary>
    private static GameObject FlatRoof(GameLoop loop, Transform? parent, HouseLook look)
    {
        var root = Parts.Empty(loop, "FlatRoof", parent);
        var scaler = Parts.Empty(loop, "Scaler", root.transform);
        Parts.Mesh(loop, "Slab", scaler.transform, PrimitiveMeshes.Cube, look.Roof, new Vector3(0f, 0.02f, 0f), new Vector3(1.08f, 0.04f, 1.08f));
        Parts.Mesh(loop, "Top", scaler.transform, PrimitiveMeshes.Cube, look.RoofTop, new Vector3(0f, 0.03f, 0f), new Vector3(0.98f, 0.04f, 0.98f));
        root.AddComponent<RoofScript>().scaler = scaler;
        return root;
    }

    private static GameObject HouseBase(GameLoop loop, Transform? parent, HouseLook look)
    {
        var root = Parts.Empty(loop, "HouseBase", parent);
        root.transform.localScale = new Vector3(1f, BaseHeight, 1f);
        root.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube;
        root.AddComponent<MeshRenderer>().sharedMaterial = look.Stone;
        return root;
    }

    /// <summary>A soft dark disc flat under the house.</summary>
    private static GameObject Shadow(GameLoop loop, Transform? parent, HouseLook look)
    {
        var root = Parts.Empty(loop, ShadowName, parent);
        root.transform.localScale = new Vector3(1f, 1f, 1f);
        var quad = Parts.Mesh(loop, "Blob", root.transform, PrimitiveMeshes.Quad, look.Shadow, Vector3.Zero, new Vector3(1.5f, 1.5f, 1f));
        quad.transform.localRotation = MathUtil.Euler(90f, 0f, 0f);
        return root;
    }

    /// <summary>A brick chimney whose foot reaches down into the roof wherever the house puts it, its stack kept over the roof.</summary>
    private static GameObject Chimney(GameLoop loop, Transform? parent, HouseLook look)
    {
        var root = Parts.Empty(loop, "Chimney", parent);
        var body = Parts.Empty(loop, "Body", root.transform);
        Parts.Mesh(loop, "Stack", body.transform, PrimitiveMeshes.Cube, look.Brick, new Vector3(0f, 0.2f, 0f), new Vector3(0.8f, 2.4f, 0.8f));
        Parts.Mesh(loop, "Cap", body.transform, PrimitiveMeshes.Cube, look.Stone, new Vector3(0f, 1.45f, 0f), new Vector3(1f, 0.18f, 1f));
        root.AddComponent<ChimneyOnRoof>().body = body.transform;
        return root;
    }

    /// <summary>The ground: a lawn that fades into the sky at the view's horizon, with the glow the end of a level raises waiting below it.</summary>
    private static GameObject Ground(GameLoop loop, Transform? parent, HouseLook look)
    {
        var root = Parts.Empty(loop, "Ground", parent);
        var lawn = Parts.Empty(loop, "Lawn", root.transform, new Vector3(0f, GroundSurface, 0f));
        var near = Parts.Mesh(loop, "Near", lawn.transform, PrimitiveMeshes.Quad, look.Ground, Vector3.Zero, Vector3.One);
        var edge = Parts.Mesh(loop, "Edge", lawn.transform, PrimitiveMeshes.Quad, look.LawnEdge, Vector3.Zero, Vector3.One);
        near.transform.localRotation = MathUtil.Euler(90f, 0f, 0f);
        edge.transform.localRotation = MathUtil.Euler(90f, 0f, 0f);
        var horizon = lawn.AddComponent<HorizonLawn>();
        horizon.near = near.transform;
        horizon.edge = edge.transform;
        var gradient = Parts.Empty(loop, "Gradient", root.transform, new Vector3(0f, GroundSurface - 1f, 0f));
        var glow = Parts.Mesh(loop, "Glow", gradient.transform, PrimitiveMeshes.Quad, look.Glow, Vector3.Zero, new Vector3(30f, 30f, 1f));
        glow.transform.localRotation = MathUtil.Euler(90f, 0f, 0f);
        gradient.SetActive(false);
        root.AddComponent<GroundController>().gradient = gradient;
        return root;
    }
}
