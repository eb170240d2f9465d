/*
 * Rolls the ball in small hand-made levels and checks the sounds, particles and camera shake that
 * go with it. Tests that look inside a roll queue the swipe and step the host themselves, while
 * the others use Swipe and look only at the outcome. The audio log is cleared before a roll whose
 * sounds matter, so that earlier sounds do not count.
 */
using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Classic.Play.View;
using Tinta.Game.Foundation.Cameras;
using Tinta.Game.Tests.Classic.Play;

namespace Tinta.Game.Tests.Classic.View;

public sealed class BallEffectsTests
{
    private static readonly string[] Corridor = ["#......#"];

    [Fact]
    public void TheWallHitBurstIsLightAndTheTrailStaysAboveTheFloor()
    {
        using var game = new ClassicGame(level: ["#..............#"]);
        var view = game.Player.GetComponent<PlayerView>()!;
        // The ball's transform sits at floor level, so its height serves as the top of the floor.
        float floorTop = game.Player.transform.position.Y;
        var splash = view.collisionParticles!.GetComponentsInChildren<ParticleSystem>();

        game.QueueSwipe(EDirection.Right);
        Assert.True(game.Host.RunUntil(() => game.Controller.IsMoving, 1f));
        var trail = view.movementParticles!;
        int lowest = 0;
        // The frame limit ends the loop if the ball never stops.
        while (game.Controller.IsMoving && game.Host.Frame < 10000)
        {
            game.Host.Tick();
            foreach (var p in trail.Particles)
            {
                // Counts particles whose lower edge, the centre less half the size, touches or
                // passes the floor: size 0.2 at 0.1 above it already counts.
                lowest += p.position.Y - trail.LookAt(p).Size * 0.5f <= floorTop ? 1 : 0;
            }
        }

        Assert.Equal(0, lowest);
        // One more tick lets the burst of the impact come out before its particles are counted.
        game.Host.Tick();
        int burst = splash.Sum(p => p.particleCount);
        Assert.InRange(burst, 1, 12);
        Assert.All(splash, p => Assert.True(p.startSize <= 0.1f && p.startLifetime <= 0.35f, $"{p.name}: size {p.startSize}, life {p.startLifetime}"));
        // Lifetimes are at most 0.35 seconds, so after 0.4 none may be left.
        game.Host.RunSeconds(0.4f);
        Assert.Equal(0, splash.Sum(p => p.particleCount));
    }

    [Fact]
    public void ARollStartsWithItsSoundAndTrailAndEndsWithABumpASplashAndAShake()
    {
        using var game = new ClassicGame(level: Corridor);
        var view = game.Player.GetComponent<PlayerView>()!;
        var shake = game.Host.Loop.FindObjectOfType<CameraShake>()!;
        game.Host.Audio.Clear();

        game.QueueSwipe(EDirection.Right);
        Assert.True(game.Host.RunUntil(() => game.Controller.IsMoving, 1f));
        Assert.Contains("roll_start", game.Host.Audio.PlayedNames);
        Assert.True(view.movementParticles!.isEmitting);
        Assert.False(view.collisionParticles!.isPlaying);

        // The shake is caught while it runs; settling first could let it end unseen.
        Assert.True(game.Host.RunUntil(() => shake.shakeTime > 0f, 1f), "the impact shakes the camera");
        Assert.Contains(game.Host.Audio.PlayedNames, n => n.StartsWith("collision_", StringComparison.Ordinal));

        game.Settle();
        Assert.False(view.movementParticles.isEmitting);
        Assert.True(view.collisionParticles.isPlaying);
        Assert.Contains("ground_bump", game.Host.Audio.PlayedNames);
    }

    [Fact]
    public void WithNoCollisionClipsTheImpactIsSilent()
    {
        using var game = new ClassicGame(level: Corridor);
        // An empty array must be accepted: the roll still completes, only without an impact sound.
        game.Player.GetComponent<PlayerSoundController>()!.collisionClip = [];
        game.Host.Audio.Clear();

        game.Swipe(EDirection.Right);

        // Shows that the roll really took place, so the missing collision sound is not just a
        // missing roll.
        Assert.Contains("roll_start", game.Host.Audio.PlayedNames);
        Assert.DoesNotContain(game.Host.Audio.PlayedNames, n => n.StartsWith("collision_", StringComparison.Ordinal));
    }

    [Fact]
    public void TheWinSetsOffTheConfettiOnce()
    {
        // With no walls inside the row, one swipe paints all four tiles and wins.
        using var game = new ClassicGame(level: ["...."]);
        var victory = game.Host.Loop.FindObjectOfType<VictoryParticles>()!;
        var confetti = victory.victoryParticles!;
        Assert.False(confetti.activeSelf);

        game.Swipe(EDirection.Right);

        Assert.True(game.World.IsGameWin);
        Assert.True(confetti.activeSelf);
        // Being active is not enough; after a few ticks at least one system must hold live
        // particles.
        game.Host.Tick(3);
        Assert.Contains(confetti.GetComponentsInChildren<ParticleSystem>(), p => p.particleCount > 0);
    }
}
