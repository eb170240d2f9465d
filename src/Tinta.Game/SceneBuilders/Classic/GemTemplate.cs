using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Classic.Play;
using Tinta.Game.SceneBuilders.Sound;

namespace Tinta.Game.SceneBuilders.Classic;

/// <summary>The gem: a trigger tagged "Gem" with its collect sounds, shown as a spinning, bobbing crystal that bursts into sparkles when taken.</summary>
public static class GemTemplate
{
    public const string Path = "Classic/Gem";
    public static readonly Color Colour = new(0.35f, 0.9f, 1f);

    // The backend keeps its handle on the mesh, so each game builds its own.
    private static readonly ContextSlot<Mesh> Crystal = new("GemTemplate.crystal", BuildCrystal);

    public static Template Create(SoundBank sounds)
    {
        var clips = sounds.All(ClipNames.Gems);
        var material = new Material("Gem") { color = Colour };
        return new(Path, (loop, parent) =>
        {
            var gem = Parts.Empty(loop, "Gem", parent);
            gem.SetActive(false);
            gem.tag = Gem.GemTag;
            gem.AddComponent<SphereCollider>().radius = 0.3f;
            var logic = gem.AddComponent<Gem>();
            logic.gemTakenSound = clips;
            gem.AddComponent<GemView>().gem = logic;

            var hover = Parts.Empty(loop, "Hover", gem.transform, new Vector3(0f, 0.35f, 0f));
            var crystal = Parts.Mesh(loop, "Crystal", hover.transform, loop.Context.Get(Crystal), material, Vector3.Zero, new Vector3(0.44f, 0.6f, 0.44f));
            gem.SetActive(true);

            crystal.transform.LocalRotateBy(new Vector3(0f, 360f, 0f), 2.6f, Ease.Linear).SetLoops(-1, LoopType.Incremental);
            hover.transform.LocalMoveYTo(0.47f, 0.9f, Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            logic.onCollectedEvent.AddListener(() =>
            {
                Pop(loop, crystal.transform, material);
                Sparkle(loop, crystal.transform.position);
            });
            return gem;
        });
    }

    /// <summary>Seconds the taken gem takes to swell a little and shrink away.</summary>
    public const float PopSeconds = 0.28f;

    /// <summary>A copy of the taken crystal left where it was, which swells a little and shrinks to nothing.</summary>
    private static void Pop(GameLoop loop, Transform crystal, Material material)
    {
        var obj = new GameObject(loop, "Gem Pop");
        obj.SetActive(false);
        obj.transform.position = crystal.position;
        obj.transform.rotation = crystal.rotation;
        var size = crystal.localScale;
        obj.transform.localScale = size;
        obj.AddComponent<MeshFilter>().sharedMesh = Crystal.Value;
        obj.AddComponent<MeshRenderer>().sharedMaterial = material;
        obj.SetActive(true);
        obj.transform.ScaleTo(size * 1.3f, PopSeconds * 0.3f, Ease.OutQuad)
            .OnComplete(() => obj.transform.ScaleTo(Vector3.Zero, PopSeconds * 0.7f, Ease.InBack));
        Component.Destroy(obj, PopSeconds + 0.05f);
    }

    /// <summary>A short burst left behind where the gem was; it removes itself.</summary>
    private static void Sparkle(GameLoop loop, Vector3 at)
    {
        var obj = new GameObject(loop, "Gem Sparkle");
        obj.SetActive(false);
        obj.transform.position = at;
        var p = obj.AddComponent<ParticleSystem>();
        p.playOnAwake = true;
        p.loop = false;
        p.duration = 0.1f;
        p.emissionRate = 0f;
        p.bursts.Add(new ParticleBurst(0f, 14));
        p.shape = ParticleShape.Sphere;
        p.startSpeed = 2.4f;
        p.startSize = 0.1f;
        p.startLifetime = 0.45f;
        p.renderMode = ParticleRenderMode.Cube;
        p.startColor = Colour;
        p.maxParticles = 14;
        obj.SetActive(true);
        Component.Destroy(obj, 0.8f);
    }

    /// <summary>An eight-sided crystal with flat faces, one unit tall.</summary>
    private static Mesh BuildCrystal()
    {
        var top = new Vector3(0f, 0.5f, 0f);
        var bottom = new Vector3(0f, -0.5f, 0f);
        var ring = new Vector3[6];
        for (int i = 0; i < ring.Length; i++)
        {
            float a = i * MathF.Tau / ring.Length;
            ring[i] = new Vector3(0.5f * MathF.Cos(a), 0.1f, 0.5f * MathF.Sin(a));
        }

        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        for (int i = 0; i < ring.Length; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Length];
            Face(top, b, a);
            Face(bottom, a, b);
        }

        var mesh = new Mesh("Crystal") { vertices = vertices.ToArray(), normals = normals.ToArray() };
        mesh.triangles = Enumerable.Range(0, vertices.Count).ToArray();
        return mesh;

        // Clockwise seen from outside, as the engine's meshes are wound.
        void Face(Vector3 p0, Vector3 p1, Vector3 p2)
        {
            var n = Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0));
            if (Vector3.Dot(n, p0 + p1 + p2) < 0f)
            {
                (p1, p2) = (p2, p1);
                n = -n;
            }

            vertices.AddRange([p0, p1, p2]);
            normals.AddRange([n, n, n]);
        }
    }
}
