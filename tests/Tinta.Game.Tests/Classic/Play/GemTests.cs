/*
 * Checks gems from pickup to disappearance: collection during a roll, the pitch of their sounds,
 * the pop and sparkle left behind, and the switch that turns them off. Most tests share Row, a
 * corridor with gems at x = 1, 5 and 9 and the start at x = 0, so a single swipe to the right
 * passes all three. Others call GemCollector directly to control which gem is taken in which
 * frame.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Classic.Play;
using Tinta.Game.Foundation.Core;
using Tinta.Game.SceneBuilders;
using Tinta.Game.SceneBuilders.Classic;
using Tinta.Game.SceneBuilders.Sound;

namespace Tinta.Game.Tests.Classic.Play;

public sealed class GemTests
{
    private static readonly string[] Row = [".g...g...g."];

    [Fact]
    public void GemsPassedOverAreCollectedDuringTheRollWithARisingPitch()
    {
        using var game = new ClassicGame(level: Row);
        var collector = game.Player.GetComponent<GemCollector>()!;
        var gems = game.Host.Loop.FindObjectsOfType<Gem>();
        Assert.Equal(3, gems.Count);
        var collected = new List<(int Frame, bool Moving)>();
        foreach (var gem in gems)
        {
            gem.onCollectedEvent.AddListener(() => collected.Add((game.Host.Frame, game.Controller.IsMoving)));
        }

        game.Swipe(EDirection.Right);

        // Gems must go as the ball passes, so the listener notes whether the controller was still
        // moving at that moment.
        Assert.Equal(3, collected.Count);
        Assert.All(collected, c => Assert.True(c.Moving, "collected after the ball had arrived"));
        Assert.Equal(3, collector.totalGemCollectedInLevels);
        Assert.Empty(game.Host.Loop.FindObjectsOfType<Gem>());
        var pitches = game.Host.Audio.Sounds.Where(s => ClipNames.Gems.Contains(s.ClipName)).Select(s => s.StartPitch);
        // Each further gem raises the pitch by 0.05; rounding to four places removes float noise.
        Assert.Equal([1f, 1.05f, 1.1f], pitches.Select(p => MathF.Round(p, 4)));

        // Gems are not tiles: painting the row wins on its own.
        Assert.True(game.World.IsGameWin);
    }

    [Fact]
    public void TwoGemsTakenInOneStepAreBothHeardEachAtItsOwnPitch()
    {
        using var game = new ClassicGame(level: Row);
        var collector = game.Player.GetComponent<GemCollector>()!;
        var gems = game.Host.Loop.FindObjectsOfType<Gem>();
        var clip = gems[0].gemTakenSound[0];
        foreach (var gem in gems)
        {
            // One clip for all, so the random pick repeats for sure.
            gem.gemTakenSound = [clip];
        }

        game.Host.Audio.Clear();
        // Two calls with no Tick between them put both gems in the same step; the third follows a
        // frame later and must carry on the rising pitch.
        collector.CollectGem(gems[0]);
        collector.CollectGem(gems[1]);
        game.Host.Tick();
        collector.CollectGem(gems[2]);
        game.Host.Tick();

        var pitches = game.Host.Audio.Sounds.Where(s => s.ClipName == clip.name).Select(s => MathF.Round(s.StartPitch, 4));
        Assert.Equal([1f, 1.05f, 1.1f], pitches);
    }

    [Fact]
    public void ATakenGemPopsWhereItWasWithASparkleAndShrinksAway()
    {
        using var game = new ClassicGame(level: Row);
        var gem = game.Host.Loop.FindObjectsOfType<Gem>().OrderBy(g => g.transform.position.X).First();
        // Read before collecting, because the gem is gone afterwards and the pop must appear at
        // its place.
        var at = gem.transform.position;

        game.Player.GetComponent<GemCollector>()!.CollectGem(gem);
        game.Host.Tick();

        var pop = game.Host.Loop.FindObjectsOfType<MeshRenderer>().Single(r => r.gameObject.name == "Gem Pop").transform;
        var sparkle = game.Host.Loop.FindObjectsOfType<ParticleSystem>().Single(p => p.gameObject.name == "Gem Sparkle");
        // Compares X and Z and leaves out the height, which may differ.
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(pop.position.X, pop.position.Z)) < 0.01f);
        Assert.True(sparkle.particleCount is > 0 and <= 20, $"{sparkle.particleCount} sparkles");
        float start = pop.localScale.X;

        // The samples fall at about 30% and 90% of PopSeconds: larger than at the start, then
        // below 60% of it. The last 0.2 s carry the pop past its end, when its object must be
        // destroyed.
        game.Host.RunSeconds(GemTemplate.PopSeconds * 0.3f);
        Assert.True(pop.localScale.X > start, "the pop swells first");
        game.Host.RunSeconds(GemTemplate.PopSeconds * 0.6f);
        Assert.True(pop.localScale.X < start * 0.6f, $"scale {pop.localScale.X} of {start}");
        game.Host.RunSeconds(0.2f);
        Assert.False(pop.gameObject.IsAlive());
    }

    [Fact]
    public void WithGemsSwitchedOffNoGemIsMadeButTheBallStillAvoidsStartingOnOne()
    {
        using var game = new ClassicGame(level: ["g..", "###"], beforeLoad: g =>
        {
            // GameConfig has an instance only once a scene is loaded, so this extra load comes
            // first. The flag must then survive the loads ClassicGame does next, where gems would
            // be made.
            g.Host.LoadScene(ClassicGame.SceneName);
            GameConfig.GetInstance()!.GemEnabled = false;
        });

        Assert.Empty(game.Host.Loop.FindObjectsOfType<Gem>());
        // The tile keeps its gem mark even though no gem is made, so the start moves from (0,1) to
        // (1,1), just as with gems on.
        Assert.True(game.Tile(0, 1).SpawnWithGem);
        Assert.Equal(game.Tile(1, 1), game.Player.CurrentTile);
    }
}
