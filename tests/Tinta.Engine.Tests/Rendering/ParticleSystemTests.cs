using System.Numerics;
using Tinta.Engine.Headless;

namespace Tinta.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// Configures the system while its object is inactive, so the values from setup are in place
    /// before activation can start it playing. Configuring an active object could let the default
    /// settings take effect first.
    /// </summary>
    private static ParticleSystem Make(HeadlessHost host, Action<ParticleSystem> setup)
    {
        var obj = new GameObject("Particles");
        obj.SetActive(false);
        var ps = obj.AddComponent<ParticleSystem>();
        setup(ps);
        obj.SetActive(true);
        return ps;
    }

    [Fact]
    public void EmitsAtItsRateWhilePlayingAndLetsParticlesDieAfterStop()
    {
        using var host = new HeadlessHost();
        var ps = Make(host, p =>
        {
            p.emissionRate = 30f;
            p.startLifetime = 0.5f;
            p.maxParticles = 1000;
        });
        host.RunSeconds(0.4f);
        // 0.4 s at 30 per second, none old enough to die yet.
        Assert.InRange(ps.particleCount, 11, 13);

        host.RunSeconds(1f);
        // Steady state: a lifetime's worth alive.
        Assert.InRange(ps.particleCount, 13, 16);

        ps.Stop();
        // Stop ends only the emission: the system counts as playing until its last particle dies.
        // Waiting 0.6 s outlasts the 0.5 s lifetime.
        Assert.True(ps.isPlaying);
        host.RunSeconds(0.6f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void AMovingEmitterSpreadsEachFramesParticlesAlongTheWayItWent()
    {
        using var host = new HeadlessHost();
        var ps = Make(host, p =>
        {
            p.emissionRate = 600f;
            p.startSpeed = 0f;
            p.startLifetime = 1f;
            p.maxParticles = 1000;
        });
        // One frame at rest comes first, so the system has a previous position to spread from when
        // it starts to move.
        host.Tick();
        for (int frame = 1; frame <= 6; frame++)
        {
            ps.transform.position = new Vector3(frame * 3f, 0f, 0f);
            host.Tick();
        }

        // Ten particles a frame over three units a frame: an even line, no clump at each frame's spot.
        var xs = ps.Particles.ToArray().Select(p => p.position.X).Where(x => x > 0.01f).Order().ToArray();
        // Particles from the resting frame sit at x = 0 and are filtered out. Six moving frames of
        // ten make about 60, so 50 leaves some slack.
        Assert.True(xs.Length >= 50, $"{xs.Length} particles");
        float widestGap = xs.Zip(xs.Skip(1), (a, b) => b - a).Max();
        // Even spacing is 3 / 10 = 0.3 units, and the limit is twice that. Emitting everything at
        // each frame's position would leave gaps of 3.
        Assert.True(widestGap < 0.6f, $"gap of {widestGap} between neighbours");
        // The emitter ends at 6 × 3 = 18, and the newest particle must be close to it.
        Assert.InRange(xs.Max(), 17.9f, 18.01f);
    }

    [Fact]
    public void BurstsFireOncePerCycleAndEmitWorksWithoutPlaying()
    {
        using var host = new HeadlessHost();
        var ps = Make(host, p =>
        {
            p.playOnAwake = false;
            p.emissionRate = 0f;
            p.duration = 1f;
            p.loop = false;
            p.startLifetime = 5f;
            p.bursts.Add(new ParticleBurst(0f, 20));
            p.bursts.Add(new ParticleBurst(0.5f, 5));
        });
        ps.Emit(3);
        Assert.Equal(3, ps.particleCount);
        // Removes the three emitted by hand, so the counts below come from the bursts alone.
        ps.Clear();

        ps.Play();
        host.RunSeconds(0.25f);
        // At 0.25 s only the burst at time 0 is due; the one at 0.5 s brings the total to 20 + 5 =
        // 25. The 5 s lifetime keeps them all alive to be counted, and without looping neither
        // burst fires again.
        Assert.Equal(20, ps.particleCount);
        host.RunSeconds(2f);
        Assert.Equal(25, ps.particleCount);
        Assert.False(ps.isEmitting);
    }

    [Fact]
    public void ParticlesFallUnderScaledGravityFromTheObjectAndNeverExceedTheirLimit()
    {
        using var host = new HeadlessHost();
        var ps = Make(host, p =>
        {
            p.playOnAwake = false;
            p.startSpeed = 0f;
            p.startSpeedSpread = 0f;
            p.gravityModifier = 1f;
            p.startLifetime = 10f;
            p.maxParticles = 4;
        });
        ps.transform.position = new Vector3(1f, 5f, 2f);
        // The object is moved before emitting, because particles start where it is at that moment.
        // Ten are asked for, but only the four that maxParticles allows are made.
        ps.Emit(10);
        Assert.Equal(4, ps.particleCount);
        host.RunSeconds(1f);
        foreach (var p in ps.Particles.ToArray())
        {
            Assert.Equal(1f, p.position.X, 1e-4f);
            Assert.Equal(2f, p.position.Z, 1e-4f);
            // Half of g t² after one second, give or take the step.
            Assert.InRange(p.position.Y, 5f - 5.2f, 5f - 4.6f);
        }
    }

    [Fact]
    public void PlayAndStopReachChildSystemsAndStartColourIsWhatNewParticlesGet()
    {
        using var host = new HeadlessHost();
        var parent = Make(host, p => p.playOnAwake = false);
        var childObject = new GameObject("Child");
        childObject.transform.SetParent(parent.transform);
        var child = childObject.AddComponent<ParticleSystem>();
        // Puts the child in a known stopped state, so that emitting afterwards can only come from
        // the parent's Play.
        child.Stop();
        parent.startColor = new Color(1f, 0f, 0f, 1f);
        parent.Play();
        Assert.True(child.isEmitting);
        parent.Stop();
        Assert.False(child.isEmitting);
        parent.Emit(1);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), parent.Particles[0].color);
        // The with expression makes an aged copy, so the look at 90% of the lifetime is checked
        // without running frames or touching the stored particle.
        var (size, faded) = parent.LookAt(parent.Particles[0] with { age = parent.Particles[0].lifetime * 0.9f });
        Assert.True(faded.a < 0.5f && size < parent.Particles[0].size);
    }
}
