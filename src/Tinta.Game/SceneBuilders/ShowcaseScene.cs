/*
 * Fills the current GameLoop with a demonstration scene made in code, so a loop must be current
 * before Build is called. Build sets the sky and ambient light, then the camera, sun and floor,
 * and runs one helper each for the board, the shapes and the particles before ShowcaseUi adds the
 * interface. The helpers return nothing to Build and share only the Paints palette. Afterwards Bob
 * moves the ball and Spin turns the crate, frame by frame.
 */
using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.SceneBuilders;

/// <summary>A small scene that shows what the window can draw: lit shapes, a textured atlas cell, glass, particles and a sky.</summary>
public static class ShowcaseScene
{
    /// <summary>
    /// BuildBoard and Atlas both index this modulo its length, so adding or removing a colour keeps
    /// lookups in range but changes which tile and atlas cell gets which.
    /// </summary>
    private static readonly Color[] Paints =
    [
        new(0.07f, 0.73f, 1f, 1f),
        new(1f, 0.36f, 0.55f, 1f),
        new(0.55f, 0.36f, 0.96f, 1f),
        new(0.24f, 0.85f, 0.45f, 1f),
        new(1f, 0.8f, 0.2f, 1f),
    ];

    public static void Build(Scene scene)
    {
        var loop = GameLoop.Current;
        loop.Rendering.skybox = Material.CreateSky(new Color(0.36f, 0.62f, 0.98f, 1f), new Color(0.93f, 0.95f, 1f, 1f));
        loop.Rendering.ambientLight = new Color(0.45f, 0.45f, 0.5f, 1f);

        var cameraObject = new GameObject("Main Camera") { tag = RenderWorld.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        cameraObject.transform.position = new Vector3(0f, 11f, -10f);
        // LookAt turns the camera from where it stands, so the position has to be set first. The
        // target lies 11 below and 7.8 ahead, a downward tilt of about 55 degrees.
        cameraObject.transform.LookAt(new Vector3(0f, 0f, -2.2f));

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().intensity = 0.7f;
        sun.transform.rotation = MathUtil.Euler(55f, -35f, 0f);

        var floor = GameObject.CreatePrimitive(PrimitiveType.Plane, "Floor");
        floor.transform.localScale = new Vector3(0.62f, 1f, 0.62f);
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.GetComponent<MeshRenderer>()!.sharedMaterial = new Material("Floor") { color = new Color(0.92f, 0.9f, 0.86f, 1f) };

        BuildBoard();
        BuildShapes();
        BuildParticles();
        ShowcaseUi.Build();
    }

    /// <summary>A 5 × 5 board of tiles sharing one material, coloured per tile through property blocks.</summary>
    private static void BuildBoard()
    {
        var tileMaterial = new Material("Tile") { color = new Color(0.82f, 0.82f, 0.85f, 1f) };
        var block = new MaterialPropertyBlock();
        for (int z = 0; z < 5; z++)
        {
            for (int x = 0; x < 5; x++)
            {
                var tile = GameObject.CreatePrimitive(PrimitiveType.Cube, $"Tile {x},{z}");
                // Subtracting 2 centres the five columns and rows on the origin, from -2 to 2. For
                // a unit cube, the 0.94 scale leaves a gap of 0.06 between neighbours, and a
                // height of 0.3 centred at -0.35 rests the tile on the floor at -0.5.
                tile.transform.position = new Vector3(x - 2f, -0.35f, z - 2f);
                tile.transform.localScale = new Vector3(0.94f, 0.3f, 0.94f);
                var renderer = tile.GetComponent<MeshRenderer>()!;
                renderer.sharedMaterial = tileMaterial;
                // Colours the 13 squares of the checkerboard where x + z is even; the other 12
                // keep the material's grey. Tile 1,1 takes index (1 + 2) % 5 = 3, the green.
                if ((x + z) % 2 == 0)
                {
                    block.SetColor(Material.ColorProperty, Paints[(x + z * 2) % Paints.Length]);
                    renderer.SetPropertyBlock(block);
                }
            }
        }
    }

    private static void BuildShapes()
    {
        var ball = GameObject.CreatePrimitive(PrimitiveType.Sphere, "Ball");
        ball.transform.position = new Vector3(0f, 0.3f, 0f);
        ball.transform.localScale = new Vector3(0.8f, 0.8f, 0.8f);
        ball.GetComponent<MeshRenderer>()!.material.color = new Color(1f, 0.45f, 0.3f, 1f);
        ball.AddComponent<Bob>();

        var pillar = GameObject.CreatePrimitive(PrimitiveType.Cylinder, "Pillar");
        pillar.transform.position = new Vector3(2.9f, 0.25f, 2.6f);
        pillar.transform.localScale = new Vector3(0.6f, 0.75f, 0.6f);
        pillar.GetComponent<MeshRenderer>()!.material.color = new Color(0.3f, 0.8f, 0.75f, 1f);

        var crate = GameObject.CreatePrimitive(PrimitiveType.Cube, "Atlas Crate");
        crate.transform.position = new Vector3(-2.9f, 0.15f, 2.5f);
        crate.transform.localScale = new Vector3(0.9f, 0.9f, 0.9f);
        var atlas = crate.GetComponent<MeshRenderer>()!.material;
        atlas.mainTexture = Atlas();
        // One quarter-by-quarter cell of the atlas, as a painter skin picks its colour.
        atlas.mainTextureScale = new Vector2(0.25f, 0.25f);
        // Over a cell size of 0.25, offset 0.5 selects column 2 and 0.75 selects row 3. With row 0
        // at v = 0, that cell has index (2 + 3 * 4) % 5 = 4 in Atlas, the yellow.
        atlas.mainTextureOffset = new Vector2(0.5f, 0.75f);
        crate.AddComponent<Spin>();

        var glass = GameObject.CreatePrimitive(PrimitiveType.Cube, "Glass");
        glass.transform.position = new Vector3(1.6f, 0.3f, -2.6f);
        glass.transform.localScale = new Vector3(1f, 1.3f, 0.2f);
        var glassMaterial = glass.GetComponent<MeshRenderer>()!.material;
        glassMaterial.color = new Color(0.6f, 0.85f, 1f, 0.45f);
        glassMaterial.transparent = true;
    }

    private static void BuildParticles()
    {
        var fountain = new GameObject("Sparks");
        fountain.transform.position = new Vector3(0f, 0.8f, 0f);
        fountain.transform.rotation = MathUtil.Euler(-90f, 0f, 0f);
        var sparks = fountain.AddComponent<ParticleSystem>();
        sparks.startColor = new Color(1f, 0.85f, 0.3f, 1f);
        sparks.startSize = 0.16f;
        sparks.startSpeed = 3.5f;
        sparks.startLifetime = 1.2f;
        sparks.gravityModifier = 0.5f;
        // At 40 a second, each living 1.2 seconds, about 48 sparks are alive at once.
        sparks.emissionRate = 40f;
        sparks.shapeAngle = 30f;

        var confetti = new GameObject("Confetti");
        confetti.transform.position = new Vector3(-1.5f, 2.5f, 1f);
        var bits = confetti.AddComponent<ParticleSystem>();
        bits.renderMode = ParticleRenderMode.Cube;
        bits.shape = ParticleShape.Sphere;
        bits.startColor = new Color(0.55f, 0.36f, 0.96f, 1f);
        bits.startSize = 0.14f;
        bits.startSpeed = 1.5f;
        bits.startLifetime = 2f;
        bits.gravityModifier = 0.15f;
        // No steady stream: the 30 pieces come from the burst at time 0.
        bits.emissionRate = 0f;
        bits.duration = 2f;
        bits.bursts.Add(new ParticleBurst(0f, 30));
    }

    /// <summary>A 4 × 4 atlas of coloured cells with a lighter border, generated rather than loaded.</summary>
    private static Texture2D Atlas()
    {
        const int cell = 16;
        var texture = new Texture2D(cell * 4, cell * 4, "Skin Atlas") { filterMode = FilterMode.Point };
        for (int cy = 0; cy < 4; cy++)
        {
            for (int cx = 0; cx < 4; cx++)
            {
                var baseColor = Paints[(cx + cy * 4) % Paints.Length];
                for (int y = 0; y < cell; y++)
                {
                    for (int x = 0; x < cell; x++)
                    {
                        // Marks a two-pixel frame inside each 16-pixel cell, mixed 60% towards
                        // white: a red of 0.07 becomes 0.07 + 0.6 * 0.93 = 0.628.
                        bool edge = x < 2 || y < 2 || x >= cell - 2 || y >= cell - 2;
                        texture.SetPixel(cx * cell + x, cy * cell + y, edge ? Color.Lerp(baseColor, Color.white, 0.6f) : baseColor);
                    }
                }
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>Bobs its object up and down.</summary>
    private sealed class Bob : MonoBehaviour
    {
        /// <summary>
        /// Resting position, read when Start runs, so the object must be placed before then. Each
        /// frame is computed from it rather than from the frame before, which keeps the motion from
        /// drifting.
        /// </summary>
        private Vector3 _start;

        protected override void Start() => _start = transform.position;

        /// <summary>
        /// The absolute value turns the sine into hops that stay between 0 and 0.25 above the
        /// start, one every pi / 3 or about 1.05 seconds.
        /// </summary>
        protected override void Update() =>
            transform.position = _start + new Vector3(0f, 0.25f * MathF.Abs(MathF.Sin(Time.time * 3f)), 0f);
    }

    /// <summary>Turns its object slowly about the vertical.</summary>
    private sealed class Spin : MonoBehaviour
    {
        /// <summary>
        /// Scaled by the frame time, so the speed does not depend on the frame rate: 40 degrees a
        /// second is a full turn in nine seconds.
        /// </summary>
        protected override void Update() => transform.Rotate(new Vector3(0f, 40f * Time.deltaTime, 0f));
    }
}
