using Tinta.Game.Board;
using Tinta.Game.Classic;
using Tinta.Game.Classic.Play;
using Tinta.Game.Foundation.Core;
using Tinta.Game.Scenes;
using Tinta.Game.Scenes.Sound;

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

        Assert.Equal(3, collected.Count);
        Assert.All(collected, c => Assert.True(c.Moving, "collected after the ball had arrived"));
        Assert.Equal(3, collector.totalGemCollectedInLevels);
        Assert.Empty(game.Host.Loop.FindObjectsOfType<Gem>());
        var pitches = game.Host.Audio.Sounds.Where(s => ClipNames.Gems.Contains(s.ClipName)).Select(s => s.StartPitch);
        Assert.Equal([1f, 1.05f, 1.1f], pitches.Select(p => MathF.Round(p, 4)));

        // Gems are not tiles: painting the row wins on its own.
        Assert.True(game.World.IsGameWin);
    }

    [Fact]
    public void WithGemsSwitchedOffNoGemIsMadeButTheBallStillAvoidsStartingOnOne()
    {
        using var game = new ClassicGame(level: ["g..", "###"], beforeLoad: g =>
        {
            g.Host.LoadScene(ClassicGame.SceneName);
            GameConfig.GetInstance()!.GemEnabled = false;
        });

        Assert.Empty(game.Host.Loop.FindObjectsOfType<Gem>());
        Assert.True(game.Tile(0, 1).SpawnWithGem);
        Assert.Equal(game.Tile(1, 1), game.Player.CurrentTile);
    }
}
