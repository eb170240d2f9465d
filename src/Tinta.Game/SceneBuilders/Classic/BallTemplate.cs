using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Classic.Play.View;
using Tinta.Game.SceneBuilders.Sound;

namespace Tinta.Game.SceneBuilders.Classic;

/// <summary>
/// The ball's looks, sounds and effects under the ball's logic object: a glossy core inside a jelly shell that
/// squashes along its motion, a paint trail while it rolls and a splash when it stops.
/// </summary>
public static class BallTemplate
{
    public const float Radius = 0.4f;

    /// <summary>Squash per unit of speed: a full-speed roll stretches the ball by about a third.</summary>
    public const float VelocityStretch = 0.0035f;

    public static void Dress(GameObject ball, SoundBank sounds, WorldColorManager colours)
    {
        var loop = ball.Loop;
        var coreMaterial = new Material("Ball") { color = new Color(1f, 0.8f, 0.8f) };
        var jellyMaterial = new Material("Jelly") { color = new Color(1f, 0.8f, 0.8f, 0.38f), transparent = true };

        var body = Parts.Empty(loop, "Body", ball.transform, new Vector3(0f, Radius, 0f));
        body.SetActive(false);
        body.transform.localScale = new Vector3(Radius * 2f);
        var wobble = Parts.Empty(loop, "Wobble", body.transform);
        var core = Parts.Mesh(loop, "Core", wobble.transform, PrimitiveMeshes.Sphere, coreMaterial, Vector3.Zero, new Vector3(0.86f));
        var jelly = Parts.Mesh(loop, "Jelly", wobble.transform, PrimitiveMeshes.Sphere, jellyMaterial, Vector3.Zero, Vector3.One);

        var animator = body.AddComponent<Animator>();
        BallAnimations.Register(animator, wobble.transform);

        var squash = body.AddComponent<SquashAndStretch>();
        squash.animator = animator;
        squash.MeshRenderer = jelly;
        squash.VelocityStretch = VelocityStretch;
        squash._groundCollision = sounds[ClipNames.GroundBump];

        // Added after the squash so they read this frame's values.
        core.gameObject.AddComponent<JellyDeformer>().source = jelly;
        jelly.gameObject.AddComponent<JellyDeformer>().source = jelly;

        var shadow = new Material("Ball Shadow") { color = new Color(0.05f, 0.05f, 0.12f, 0.28f), transparent = true, lit = false };
        Parts.Mesh(loop, "Shadow", ball.transform, PrimitiveMeshes.Cylinder, shadow, new Vector3(0f, 0.012f, 0f), new Vector3(Radius * 2.1f, 0.005f, Radius * 2.1f));

        var trail = Trail(loop, ball.transform);
        var splash = Splash(loop, ball.transform);

        var view = ball.AddComponent<PlayerView>();
        view.ballRenderer = core;
        view.jellyRenderer = jelly;
        view.movementParticles = trail;
        view.collisionParticles = splash;
        view.SetupBallColorEnabled = true;
        view._worldColorManager = colours;

        var sound = ball.AddComponent<PlayerSoundController>();
        sound.onMovementStartedClip = sounds[ClipNames.RollStart];
        sound.collisionClip = sounds.All(ClipNames.Collisions);

        body.SetActive(true);
    }

    public const int SplashDrops = 7;
    public const int SplashBits = 3;

    /// <summary>Seconds a wall-hit particle lives.</summary>
    public const float SplashSeconds = 0.3f;

    private static ParticleSystem Trail(GameLoop loop, Transform ball)
    {
        // Above the floor, so no particle cuts into the paint below it.
        var obj = Parts.Empty(loop, "Trail", ball, new Vector3(0f, 0.3f, 0f));
        obj.SetActive(false);
        var p = obj.AddComponent<ParticleSystem>();
        p.playOnAwake = false;
        p.shape = ParticleShape.Sphere;
        p.shapeRadius = 0.08f;
        p.emissionRate = 70f;
        p.startSpeed = 0.15f;
        p.startSize = 0.2f;
        p.startLifetime = 0.45f;
        p.endSizeFactor = 0.1f;
        p.maxParticles = 64;
        obj.SetActive(true);
        return p;
    }

    private static ParticleSystem Splash(GameLoop loop, Transform ball)
    {
        var obj = Parts.Empty(loop, "Splash", ball, new Vector3(0f, 0.15f, 0f));
        obj.SetActive(false);
        var drops = obj.AddComponent<ParticleSystem>();
        // A light touch: a few small drops that are gone before the next swipe is likely.
        Burst(drops, SplashDrops, speed: 2.4f, size: 0.09f, lifetime: SplashSeconds, gravity: 0.8f, ParticleRenderMode.Billboard);

        var bits = Parts.Empty(loop, "Bits", obj.transform);
        Burst(bits.AddComponent<ParticleSystem>(), SplashBits, speed: 1.8f, size: 0.07f, lifetime: SplashSeconds, gravity: 1.2f, ParticleRenderMode.Cube);
        obj.SetActive(true);
        return drops;
    }

    private static void Burst(ParticleSystem p, int count, float speed, float size, float lifetime, float gravity, ParticleRenderMode mode)
    {
        p.playOnAwake = false;
        p.loop = false;
        p.duration = 0.1f;
        p.emissionRate = 0f;
        p.bursts.Add(new ParticleBurst(0f, count));
        p.shape = ParticleShape.Hemisphere;
        p.startSpeed = speed;
        p.startSize = size;
        p.startLifetime = lifetime;
        p.gravityModifier = gravity;
        p.renderMode = mode;
        p.maxParticles = count * 2;
    }
}
