/*
 * Compares wins and shakes with and without the reduced motion option, in the classic and the
 * house game. ClassicWin and the local Confetti function each play a complete win in a fresh game
 * and return measurements, so that the full and the calm run can be set against each other. Both
 * leave the timing of the confetti to SecondsUntilTheConfettiIsOver, which must be called while
 * papers are in the air. Other tests set the option on a running game to see it take effect at
 * once.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Classic.Play.View;
using Tinta.Game.Foundation.Account;
using Tinta.Game.Foundation.Cameras;
using Tinta.Game.House.Screens;
using Tinta.Game.Tests.Classic.Play;
using Tinta.Game.Tests.House;
using Tinta.Game.Tests.House.Screens;

namespace Tinta.Game.Tests.Foundation.Ui;

/// <summary>With reduced motion nothing shakes or flashes and the confetti is over sooner; without it, all moves as it always has.</summary>
public sealed class ReduceMotionTests
{
    /// <summary>Seconds from now until every paper system under <paramref name="root"/> has stopped and its last paper is gone.</summary>
    private static float SecondsUntilTheConfettiIsOver(HeadlessHost host, GameObject root, float since)
    {
        // The list must not be empty, since All is true of nothing and the wait would end at once.
        // A system that has stopped may still have papers falling, hence both conditions.
        var papers = root.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        Assert.NotEmpty(papers);
        Assert.True(host.RunUntil(() => papers.All(p => !p.isPlaying && p.particleCount == 0), 10f));
        return host.Loop.Time.time - since;
    }

    /// <summary>A classic win: how far the camera moved from its rest and how white the flash went in its first frames, and how long the confetti lasted.</summary>
    private static (float Shake, float Flash, float Confetti) ClassicWin(bool reduce)
    {
        // The option goes into the preferences before the scene loads, so the game starts with it.
        using var game = new ClassicGame(storedLevel: 4, beforeLoad: g => g.Host.Prefs.SetInt(PlayerOptions.ReduceMotionKey, reduce ? 1 : 0));
        var effects = game.Host.Loop.FindObjectOfType<WinEffects>()!;
        var camera = effects.shake!.transform;
        // The rest position has to be read before the first shake moves the camera.
        var rest = camera.localPosition;
        var confetti = game.Host.Loop.FindObjectOfType<VictoryParticles>()!.victoryParticles!;

        // A roll's impact first, then the win.
        effects.shake.PlaySmallShake();
        game.World.WinGame();
        float won = game.Host.Loop.Time.time, moved = 0f, flash = 0f;
        // The largest value of the 40 frames is kept, because a shake passes through its rest and
        // a flash fades.
        for (int i = 0; i < 40; i++)
        {
            game.Host.Tick();
            moved = MathF.Max(moved, Vector3.Distance(camera.localPosition, rest));
            flash = MathF.Max(flash, effects.flash!.color.a);
        }

        // Without papers in the air here, the wait below would return at once and report a false
        // short time. The time is counted from the win, so the 40 frames are part of it.
        Assert.Contains(confetti.GetComponentsInChildren<ParticleSystem>(), p => p.particleCount > 0);
        return (moved, flash, SecondsUntilTheConfettiIsOver(game.Host, confetti, won));
    }

    [Fact]
    public void AClassicWin_NoShakeNoFlashAndShorterConfettiWithReducedMotion_AllAsBeforeWithout()
    {
        var full = ClassicWin(reduce: false);
        var calm = ClassicWin(reduce: true);

        Assert.True(full.Shake > 0.01f, $"the camera moved {full.Shake}");
        Assert.True(full.Flash > 0.5f, $"the flash reached {full.Flash}");
        // Exactly zero is asked for, so even a faint shake or flash fails.
        Assert.Equal(0f, calm.Shake);
        Assert.Equal(0f, calm.Flash);
        // As an example, if the full confetti lasted 5 seconds, the calm one would have to be over
        // in less than 3.
        Assert.True(calm.Confetti < full.Confetti * 0.6f, $"the confetti lasted {calm.Confetti} s, against {full.Confetti} s in full");
    }

    [Fact]
    public void TurningReducedMotionOnStopsAShakeUnderWay()
    {
        using var game = new ClassicGame(storedLevel: 4);
        var shake = game.Host.Loop.FindObjectOfType<CameraShake>()!;
        var rest = shake.transform.localPosition;
        shake.PlayDragonShake();
        game.Host.RunSeconds(0.5f);
        // Makes sure that a shake really is under way, or the check after the switch would prove
        // nothing.
        Assert.NotEqual(rest, shake.transform.localPosition);

        PlayerOptions.Of(game.Host.Loop).ReduceMotion = true;
        game.Host.RunSeconds(0.6f);
        Assert.True(Vector3.Distance(rest, shake.transform.localPosition) < 1e-3f);
        // Two more seconds show that the camera stays at rest and the stopped shake does not
        // resume.
        game.Host.RunSeconds(2f);
        Assert.True(Vector3.Distance(rest, shake.transform.localPosition) < 1e-3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheHouseFlashStaysClearWithReducedMotion(bool reduce)
    {
        using var scene = new HouseScreensScene();
        PlayerOptions.Of(scene.Host.Loop).ReduceMotion = reduce;
        var flash = scene.Screens.Flash;
        flash.OnFeverFire();
        scene.Host.Tick();
        // The tolerance leaves room for the little the flash may fade in the one frame that has
        // run.
        Assert.Equal(reduce ? 0f : flash.StartAlpha, flash.alpha!.alpha, 0.05f);
    }

    [Fact]
    public void ACompletedHouse_ShorterConfettiWithReducedMotion_AllAsBeforeWithout()
    {
        float Confetti(bool reduce)
        {
            using var game = new HouseFixture(houseLevel: 2, desktopRateLayer: false);
            // Written after the fixture is built but before the gameplay scene loads.
            game.Host.Prefs.SetInt(PlayerOptions.ReduceMotionKey, reduce ? 1 : 0);
            var c = game.LoadGameplay();
            game.Host.Tap(new Vector2(game.Loop.Screen.width / 2f, game.Loop.Screen.height / 2f));
            game.Host.Tick();
            foreach (var wall in c.house!.walls)
            {
                // The walls are finished one after another through the reward for skipping a wall,
                // and each must first be ready for painting.
                Assert.True(game.Host.RunUntil(() => wall.canPaint, 4f));
                c.afterSkipWallVideoReward();
                game.Host.Tick(2);
            }

            Assert.True(c.levelCompleted);
            var rain = c.ui_LevelCompleted!.GetComponent<UILevelCompleted>()!.confetiRain!;
            // The time is taken before the next frame, and papers must then be flying, so that the
            // measured span cannot be empty.
            float done = game.Loop.Time.time;
            game.Host.Tick();
            Assert.True(rain.particleCount > 0);
            return SecondsUntilTheConfettiIsOver(game.Host, rain.gameObject, done);
        }

        float full = Confetti(reduce: false), calm = Confetti(reduce: true);
        Assert.True(calm < full * 0.6f, $"the confetti lasted {calm} s, against {full} s in full");
    }
}
