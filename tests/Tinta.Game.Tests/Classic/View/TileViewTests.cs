using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Classic;
using Tinta.Game.Classic.Play.View;
using Tinta.Game.Foundation.Core;
using Tinta.Game.Tests.Classic.Play;

namespace Tinta.Game.Tests.Classic.View;

public sealed class TileViewTests
{
    private static TileView View(ClassicGame game, int x, int y) => game.Tile(x, y).GetComponent<TileView>()!;

    private static bool Turned(TileView view, float yaw) => MathF.Abs(Quaternion.Dot(view.transform.localRotation, MathUtil.Euler(0f, yaw, 0f))) > 0.9999f;

    [Theory]
    [InlineData(EDirection.Right, 0f)]
    [InlineData(EDirection.Up, 270f)]
    public void PaintedTilesTurnAlongTheRollAndPlayThePaintAnimation(EDirection direction, float yaw)
    {
        using var game = new ClassicGame(level: ["....", "....", "...."]);
        var start = View(game, 0, 0);
        Assert.True(Turned(start, 0f));
        Assert.False(start.GetComponent<Animator>()!.enabled);
        Assert.False(start.tileBackground!.activeSelf);
        game.Host.Audio.Clear();

        game.QueueSwipe(direction);
        var next = direction == EDirection.Right ? View(game, 1, 0) : View(game, 0, 1);
        Assert.True(game.Host.RunUntil(() => next.wasPainted, 1f));
        var animator = next.GetComponent<Animator>()!;

        Assert.True(Turned(next, yaw));
        Assert.True(animator.enabled);
        Assert.True(animator.IsInState(PaintedTileAnimatorController.PaintState));
        Assert.True(next.tileBackground!.activeSelf);
        Assert.Contains("tile_paint", game.Host.Audio.PlayedNames);
        Assert.True(Turned(start, 0f), "the start tile keeps its rotation");

        game.Settle();
        game.Host.RunSeconds(0.5f);
        Assert.False(animator.enabled, "the animator rests again once the paint has landed");
        Assert.False(next.tileBackground.activeSelf);
        Assert.Equal(Vector3.One, next.paintedTileRenderer!.transform.localScale with { Y = 1f });
    }

    [Fact]
    public void WithThePaintAnimationOffPaintingStillSwapsTheMaterialAndTurnsTheTile()
    {
        using var game = new ClassicGame(level: ["...."]);
        GameConfig.GetInstance()!.PaintTileAnimationEnabled = false;

        game.Swipe(EDirection.Right);

        var last = View(game, 3, 0);
        Assert.Same(WorldColorManager.GetInstance()!.PaintedTileMaterial, last.paintedTileRenderer!.sharedMaterial);
        Assert.True(Turned(View(game, 2, 0), 0f));
        Assert.False(last.GetComponent<Animator>()!.enabled);
        Assert.False(last.tileBackground!.activeSelf);
    }

    [Fact]
    public void AtTheLevelEndTheTilesPaintedBeforeStandStraightAgain()
    {
        using var game = new ClassicGame(level: ["..", ".."]);
        game.Swipe(EDirection.Up);
        game.Swipe(EDirection.Right);
        Assert.True(Turned(View(game, 0, 1), 270f));

        game.Swipe(EDirection.Down);

        // The winning paint ends the level before its own tile turns (the level listens to paints first).
        Assert.True(game.World.IsGameWin);
        Assert.True(Turned(View(game, 0, 1), 0f));
        Assert.True(Turned(View(game, 1, 1), 0f));
        Assert.True(Turned(View(game, 1, 0), 90f));
    }
}
