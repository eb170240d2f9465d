/*
 * Checks when tiles turn painted as the ball rolls and how that ends the level. Small boards are
 * given as text, the ball of the roll tests starts on tile (0,0) at the bottom left, and swipes
 * send it rolling until a wall or the edge stops it. Listeners on the tiles, the controller and
 * the world record what happens during a roll, and NearestTileProbe supplies the ball's nearest
 * column before and at the current physics step.
 */
using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Classic.Levels;
using Tinta.Game.SceneBuilders;

namespace Tinta.Game.Tests.Classic.Play;

public sealed class PaintingTests
{
    [Fact]
    public void OnlyTheStartTileIsPaintedWhenTheLevelBegins()
    {
        using var game = new ClassicGame(level: ["...", ".#."]);

        var start = Assert.Single(game.FreeTiles, t => t.IsPainted);
        Assert.Same(game.Player.CurrentTile, start);
        Assert.True(start.IsFirstTile);
        Assert.Equal(1, game.GridManager.paintedFreeTiles);
        // Six cells less one wall.
        Assert.Equal(5, game.GridManager.totalFreeTiles);
    }

    [Fact]
    public void ARollPaintsEachTileAtTheFirstPhysicsStepThatBringsTheBallNearestToIt()
    {
        using var game = new ClassicGame(level: [".......", "......."]);
        // Three rolls take the ball round to (6,0) and leave columns 1 to 5 of the bottom row
        // unpainted for the measured roll.
        game.Swipe(EDirection.Up);
        game.Swipe(EDirection.Right);
        game.Swipe(EDirection.Down);
        var probe = new GameObject(game.Host.Loop, "probe").AddComponent<NearestTileProbe>();
        probe.ball = game.Player.transform;
        game.Host.Tick();

        var paints = new List<(int X, float Step, int NearestNow, int NearestBefore, bool Moving)>();
        for (var x = 1; x <= 5; x++)
        {
            var tile = game.Tile(x, 0);
            tile.OnPaintedEvent.AddListener(() => paints.Add((tile.X, game.Host.Loop.Time.fixedTime, probe.NearestNow(), probe.nearestX, game.Controller.IsMoving)));
        }

        game.Swipe(EDirection.Left);

        Assert.Equal([1, 2, 3, 4, 5], paints.Select(p => p.X).Order());
        Assert.Equal(paints[0].Step, paints.Single(p => p.X == 5).Step); // the tile next to the start goes in the first step
        // A tile is due once the ball's nearest column has reached or passed it: if the nearest
        // goes from 6 to 4 in one step, both 5 and 4 are painted then.
        Assert.All(paints, p => Assert.InRange(p.X, p.NearestNow, p.NearestBefore - 1));
        for (var i = 1; i < paints.Count; i++)
        {
            // Tiles reached in one step are painted in increasing x; a later step reaches lower x.
            bool sameStep = paints[i].Step == paints[i - 1].Step;
            Assert.True(sameStep ? paints[i].X > paints[i - 1].X : paints[i].X < paints[i - 1].X, $"paint {i} out of order");
        }

        Assert.True(paints[0].Moving);
    }

    [Fact]
    public void TheLastTilePaintedMidRollEndsTheLevelWhileTheRollStillFinishes()
    {
        // A ring: up, right and down paint all but the bottom row, whose far end is the painted start tile.
        using var game = new ClassicGame(level: [".....", ".###.", "....."]);
        var events = new List<string>();
        game.World.OnLevelEndEvent.AddListener(won => events.Add($"won={won} moving={game.Controller.IsMoving} ball={game.Ball}"));
        game.Controller.onPlayerMovementEndedEvent.AddListener((_, e) => events.Add($"arrived {e.Cell}"));
        game.Swipe(EDirection.Up);
        game.Swipe(EDirection.Right);
        game.Swipe(EDirection.Down);
        // Drops the arrivals of the three preparing rolls.
        events.Clear();

        game.Swipe(EDirection.Left);

        // The win fires mid-roll, while the ball's cell is still the one it left; the arrival is
        // reported later.
        Assert.Equal(["won=True moving=True ball=(4,0)", "arrived (0,0)"], events);
        Assert.Equal(game.Tile(0, 0), game.Player.CurrentTile);
        Assert.Equal(game.Tile(0, 0).transform.position, game.Player.transform.position);
        Assert.Equal(1, game.Host.Prefs.GetInt("CurrentLevel"));
    }

    /// <summary>
    /// OutBack and OutElastic overshoot the target and OutBounce falls back from it, yet tile 6
    /// behind the wall must stay unpainted and tile 4 must be the end.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.Linear)]
    public void WhateverTheEasingTheRollPaintsExactlyItsStretch(Ease ease)
    {
        using var game = new ClassicGame(level: [".....#."]);
        game.Controller.easeType = ease;

        game.Swipe(EDirection.Right);

        Assert.Equal(new CellPos(4, 0), game.Ball);
        Assert.Equal([true, true, true, true, true, false], Enumerable.Range(0, 7).Where(x => x != 5).Select(x => game.Tile(x, 0).IsPainted));
        Assert.Equal(0, game.Host.LogLines.Count(LogLevel.Error));
    }

    /// <summary>Remembers, at each physics step, the column of the tile nearest the ball; it runs after the painter.</summary>
    private sealed class NearestTileProbe : MonoBehaviour
    {
        public Transform? ball;
        /// <summary>
        /// Starts at the top of the range so that it sets no real upper bound before the first
        /// physics step.
        /// </summary>
        public int nearestX = int.MaxValue;

        public int NearestNow() => GridHelper.GetInstance()!.GetClosestTile(ball!.position)!.X;

        protected override void FixedUpdate() => nearestX = NearestNow();
    }
}
