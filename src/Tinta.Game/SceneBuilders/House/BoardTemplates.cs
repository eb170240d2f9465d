using System.Numerics;
using Tinta.Engine;
using Tinta.Game.House.Painter;
using Tinta.Game.House.Play;
using Tinta.Game.SceneBuilders.Classic;

namespace Tinta.Game.SceneBuilders.House;

/// <summary>The tile and the painter of a wall board.</summary>
internal static class BoardTemplates
{
    public const string TilePath = "House/Tile";
    public const string PainterPath = "House/Painter";

    /// <summary>A tile's plate is a little smaller than its cell, so the house shows between tiles as grout.</summary>
    public const float TileSize = 0.94f;

    public const float TileThickness = 0.08f;

    public static void Register(Resources resources, HouseLook look)
    {
        resources.Register(TilePath, (loop, parent) => Tile(loop, parent, look));
        resources.Register(PainterPath, (loop, parent) => Painter(loop, parent, look));
    }

    private static GameObject Tile(GameLoop loop, Transform? parent, HouseLook look)
    {
        var root = Parts.Empty(loop, "Tile", parent);
        root.AddComponent<TileController>();
        Parts.Mesh(loop, "Plate", root.transform, PrimitiveMeshes.Cube, look.Tile, Vector3.Zero, new Vector3(TileSize, TileThickness, TileSize));
        return root;
    }

    /// <summary>The painter: a splat of paint on the wall (its own mesh, in the painter colour), the skin above it, and paint drops.</summary>
    private static GameObject Painter(GameLoop loop, Transform? parent, HouseLook look)
    {
        var root = Parts.Empty(loop, "Painter", parent);
        root.SetActive(false);
        root.AddComponent<TileController>();
        root.AddComponent<MeshFilter>().sharedMesh = look.Splat;
        root.AddComponent<MeshRenderer>().sharedMaterial = new Material("Painter") { color = Color.white };
        var drops = Parts.Empty(loop, "Paint Particles", root.transform, new Vector3(0f, 0.2f, 0f));
        var particles = drops.AddComponent<ParticleSystem>();
        particles.playOnAwake = false;
        particles.loop = true;
        particles.shape = ParticleShape.Hemisphere;
        particles.shapeRadius = 0.3f;
        particles.emissionRate = 14f;
        particles.startSpeed = 0.9f;
        particles.startSize = 0.12f;
        particles.startLifetime = 0.5f;
        particles.gravityModifier = 0f;
        particles.endSizeFactor = 0.2f;
        particles.renderMode = ParticleRenderMode.Cube;
        particles.maxParticles = 24;
        var controller = root.AddComponent<PainterController>();
        controller.paintParticles = particles;
        root.AddComponent<SlideParticles>().particles = particles;
        root.SetActive(true);
        return root;
    }
}
