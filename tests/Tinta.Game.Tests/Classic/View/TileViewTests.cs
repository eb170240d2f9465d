/*
 * Tests how tiles react when the ball paints them: the turn along the roll, the paint animation,
 * the groove shown behind the paint, and the material. Each test builds a small ClassicGame from
 * rows of text, swipes, and looks up TileView components by cell. Some tests step the host frame
 * by frame to catch the animation midway, while others read the state after the swipe has played
 * out.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Classic.Play.View;
using Tinta.Game.Foundation.Core;
using Tinta.Game.Tests.Classic.Play;

namespace Tinta.Game.Tests.Classic.View;

public sealed class TileViewTests
{
    private static TileView View(ClassicGame game, int x, int y) => game.Tile(x, y).GetComponent<TileView>()!;

    /// <summary>
    /// The absolute value makes a quaternion and its negative count as the same turn, so 270 and
    /// -90 degrees both match.
    /// </summary>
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
        // The tile next to the start is watched because the start tile is already in place before
        // the swipe and must not turn.
        var next = direction == EDirection.Right ? View(game, 1, 0) : View(game, 0, 1);
        // Stops on the frame the tile is painted, while its animation is still running. The checks
        // that follow would fail once the animator had gone back to rest.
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
        // Height is replaced by 1 before comparing, so the check covers X and Z, where the paint
        // must fill the tile exactly.
        Assert.Equal(Vector3.One, next.paintedTileRenderer!.transform.localScale with { Y = 1f });
    }

    [Fact]
    public void ThePaintBehindTheBallCoversWholeTilesAndNoSideOfTheGrooveSharesAPlaneWithIt()
    {
        using var game = new ClassicGame(level: ["..............."]);
        game.QueueSwipe(EDirection.Right);
        var flowing = 0;
        // Runs until a groove has been seen and the roll is over. The cap of 600 frames ends the
        // loop if no groove ever shows, and the count at the end then fails the test.
        while (game.Host.Frame < 600 && (flowing == 0 || game.Controller.IsMoving))
        {
            game.Host.Tick();

            // A painted tile shows its paint across the whole tile: half-filled tiles in a row read as stripes.
            foreach (var view in game.Host.Loop.FindObjectsOfType<TileView>().Where(v => v.tile!.IsPainted))
            {
                Assert.True(view.paintedTileRenderer!.transform.localScale.X >= 0.999f, $"tile {view.tile!.Cell} painted {view.paintedTileRenderer.transform.localScale.X} across");
            }

            foreach (var view in game.Host.Loop.FindObjectsOfType<TileView>().Where(v => v.tileBackground!.activeSelf))
            {
                // Counts one for each visible groove in each frame, so a single tile adds to it
                // several times.
                flowing++;
                var paint = view.paintedTileRenderer!.transform;
                var groove = view.tileBackground!.transform;

                // Both are unit cubes in the tile's space: half a scale either side of their centre.
                foreach (int axis in new[] { 0, 2 })
                {
                    float pc = Axis(paint.localPosition, axis), ph = Axis(paint.localScale, axis) / 2f;
                    float gc = Axis(groove.localPosition, axis), gh = Axis(groove.localScale, axis) / 2f;
                    // Compares both faces of the paint with both faces of the groove on this axis.
                    // Faces in the same plane would flicker as they compete for depth: a paint
                    // centred on 0 with scale 1 has faces at -0.5 and 0.5, so a groove face at
                    // 0.498 would fail.
                    foreach (float pf in new[] { pc - ph, pc + ph })
                    {
                        foreach (float gf in new[] { gc - gh, gc + gh })
                        {
                            Assert.True(MathF.Abs(pf - gf) > 0.004f, $"faces at {pf} and {gf} on axis {axis}");
                        }
                    }
                }
            }
        }

        // Without this the loop could pass having compared nothing.
        Assert.True(flowing > 3);
    }

    /// <summary>
    /// Handles 0 as X and any other number as Z, so height cannot be asked for.
    /// </summary>
    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : v.Z;

    [Fact]
    public void WithThePaintAnimationOffPaintingStillSwapsTheMaterialAndTurnsTheTile()
    {
        using var game = new ClassicGame(level: ["...."]);
        // The switch is set after the game has been built, so it has to be read when a tile is
        // painted and not just at start.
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
        // The three swipes go round the square from (0, 0): Up paints (0, 1), Right paints (1, 1),
        // and Down paints the last tile, (1, 0), which wins.
        game.Swipe(EDirection.Up);
        game.Swipe(EDirection.Right);
        Assert.True(Turned(View(game, 0, 1), 270f));

        game.Swipe(EDirection.Down);

        // The winning paint ends the level before its own tile turns (the level listens to paints first).
        Assert.True(game.World.IsGameWin);
        Assert.True(Turned(View(game, 0, 1), 0f));
        Assert.True(Turned(View(game, 1, 1), 0f));
        // The winning tile turns after the others were straightened, so it keeps the 90 degrees of
        // the downward roll.
        Assert.True(Turned(View(game, 1, 0), 90f));
    }
}
