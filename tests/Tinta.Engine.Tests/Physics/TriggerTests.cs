/*
 * Checks when trigger contacts are reported and to whom, by placing colliders in a headless scene
 * and ticking past the fixed steps. Probe components write Enter and Exit lines to the shared
 * journal, which the tests filter. Between ticks the tests move or activate objects to begin or
 * end a contact. The last test has a Killer component destroy the other object from within its own
 * Enter callback.
 */
using System.Numerics;

namespace Tinta.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void OverlappingTriggersEnterOncePerContactInTheFixedStep()
    {
        GameObject ball = null!;
        using var host = Probe.Host(_ =>
        {
            ball = new GameObject("ball");
            ball.AddComponent<SphereCollider>().radius = 0.5f;
            ball.AddComponent<Probe>();
            var tile = new GameObject("tile");
            tile.AddComponent<BoxCollider>();
            tile.AddComponent<Probe>();
            // The ball reaches to x = 0.5, so the two overlap if the box extends at least 0.3
            // towards it.
            tile.transform.position = new Vector3(0.8f, 0, 0);
        });
        host.Tick(); // 1/60 s: no fixed step yet
        Assert.DoesNotContain(Probe.Journal, l => l.Contains("Enter"));
        host.Tick(10);

        // Both sides report in the same frame, and once each, although the overlap lasts through
        // the remaining ticks.
        Assert.Equal(["2:ball.Enter:tile", "2:tile.Enter:ball"], Probe.Journal.Where(l => l.Contains("Enter")));

        ball.transform.position = new Vector3(-5, 0, 0);
        // No fixed step fits in one tick but one has run by the second, so three ticks are enough
        // for the separation to be noticed.
        host.Tick(3);
        ball.transform.position = Vector3.Zero;
        host.Tick(3);
        // Coming back after a separation is a new contact, so the ball now has two Enter lines,
        // with one Exit between them.
        Assert.Equal(2, Probe.StepsOf("ball").Count(s => s == "ball.Enter:tile"));
        Assert.Equal(1, Probe.StepsOf("tile").Count(s => s == "tile.Exit:ball"));
    }

    [Fact]
    public void TriggersOnInactiveOrNonTriggerCollidersStayQuiet()
    {
        GameObject hidden = null!;
        using var host = Probe.Host(_ =>
        {
            new GameObject("a").AddComponent<SphereCollider>();
            hidden = new GameObject("hidden");
            hidden.AddComponent<SphereCollider>();
            hidden.AddComponent<Probe>();
            hidden.SetActive(false);
            var solid = new GameObject("solid");
            // Everything here sits at the origin and overlaps, so silence must come from the
            // inactive object and the collider that is not a trigger.
            solid.AddComponent<BoxCollider>().isTrigger = false;
            solid.AddComponent<Probe>();
        });
        host.Tick(5);
        Assert.DoesNotContain(Probe.Journal, l => l.Contains("Enter"));

        hidden.SetActive(true);
        host.Tick(3);
        // Activation starts the contact with "a", while the overlapping "solid" still causes no
        // Enter.
        Assert.Equal(["hidden.Enter:a"], Probe.StepsOf("hidden").Where(s => s.Contains("Enter")));
    }

    [Fact]
    public void DestroyingTheOtherSideInsideEnterIsSafe()
    {
        GameObject victim = null!;
        using var host = Probe.Host(_ =>
        {
            var killer = new GameObject("killer");
            killer.AddComponent<SphereCollider>();
            killer.AddComponent<Killer>();
            victim = new GameObject("victim");
            victim.AddComponent<SphereCollider>();
            victim.AddComponent<Probe>();
        });
        host.Tick(10);
        Assert.False(victim.IsAlive());
        // The victim is gone before its own half of the contact is delivered, so its probe writes
        // nothing.
        Assert.DoesNotContain(Probe.Journal, l => l.Contains("Enter"));
        Assert.DoesNotContain(host.LogLines.Entries, e => e.Level == LogLevel.Error);
    }

    private sealed class Killer : MonoBehaviour
    {
        /// <summary>
        /// DestroyImmediate removes the object during the callback and not later, so the contact
        /// being reported loses its other side at once.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => DestroyImmediate(other.gameObject);
    }
}
