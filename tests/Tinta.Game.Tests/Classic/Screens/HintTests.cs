/*
 * Plays levels headlessly and checks both what the hint says and how its arrow is drawn. Apart
 * from the first-level test, each test waits until the plan is ready, asks for a hint with the H
 * key or a tap, reads the direction from Shown and feeds it back as a swipe. A swipe clears the
 * hint, so it has to be asked for again before each step. Loops over a level stop after 200 steps,
 * so a plan that never wins fails an assertion instead of hanging the run.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Classic.Play;
using Tinta.Game.Classic.Screens;
using Tinta.Game.SceneBuilders.Classic;
using Tinta.Game.Tests.Classic.Play;

namespace Tinta.Game.Tests.Classic.Screens;

/// <summary>The hint: the solver's next swipe as an arrow on the field, and following hints always wins.</summary>
public sealed class HintTests
{
    /// <summary>
    /// Hands the hint over only once PlanReady is true, so callers can ask for a direction straight
    /// away.
    /// </summary>
    private static UHint Hint(ClassicGame game)
    {
        var hint = game.Host.Loop.FindObjectOfType<UHint>()!;
        ClassicGame.WaitAside(() => hint.PlanReady);
        return hint;
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 0)]
    [InlineData(9, 1)]
    [InlineData(17, 2)]
    [InlineData(33, 1)]
    public void FollowingHintsWinsTheLevel_EvenAfterStepsOffTheWay(int level, int strayMoves)
    {
        using var game = new ClassicGame(storedLevel: level);
        var hint = Hint(game);
        // Solved before any move, so its first step can only be compared with a hint given from
        // the untouched start.
        var solution = AutoplayPlanner.Solve(AutoplayPlanner.FieldOf(game.Grid));
        EDirection[] all = [EDirection.Up, EDirection.Right, EDirection.Down, EDirection.Left];

        // Strays: a roll other than the one a hint would give, wherever the ball has one.
        int strayed = 0;
        // NextSwipe gives the direction without a key press. Six turns leave room for positions
        // where the hinted roll is the only one: there pick falls back to next and strayed does
        // not rise.
        for (int i = 0; i < 6 && strayed < strayMoves; i++)
        {
            var next = hint.NextSwipe();
            // A direction whose last free tile is the current one would not move the ball, so it
            // is no stray.
            var moving = all.Where(d => !ReferenceEquals(game.Player.CurrentTile!.GetLastFreeTile(d), game.Player.CurrentTile)).ToList();
            var pick = moving.FirstOrDefault(d => d != next, next);
            strayed += pick != next ? 1 : 0;
            game.Swipe(pick);
        }

        // Makes sure the strays really happened; otherwise the case would pass without testing
        // recovery.
        Assert.Equal(strayMoves, strayed);
        if (strayMoves == 0)
        {
            game.Host.PressKey(KeyCode.H);
            Assert.Equal(solution[0], hint.Shown);
        }

        for (int step = 0; step < 200 && !game.World.IsGameEnded; step++)
        {
            game.Host.PressKey(KeyCode.H);
            Assert.NotEqual(EDirection.None, hint.Shown);
            game.Swipe(hint.Shown);
        }

        Assert.True(game.World.IsGameWin);
        Assert.False(hint.arrow!.activeSelf);
        Assert.False(hint.hintButton!.gameObject.activeSelf);
    }

    [Fact]
    public void TheArrowLiesOnTheBallsTileAndPointsAlongTheRoll_AMoveHidesIt()
    {
        using var game = new ClassicGame(storedLevel: 3);
        var hint = Hint(game);

        UiTap.Tap(game.Host, hint.hintButton!);
        Assert.True(hint.arrow!.activeSelf);
        var ball = game.Player.CurrentTile!;
        // The end tile has to be read before the swipe, which resets Shown to None.
        var end = ball.GetLastFreeTile(hint.Shown).transform.position;
        var along = Vector3.Normalize(end - ball.transform.position);
        var offset = hint.arrow.transform.position - ball.transform.position;
        // With height dropped, this is how far the arrow lies along the roll; 0.5 is the edge of
        // the ball's own tile.
        float ahead = Vector3.Dot(offset with { Y = 0f }, along);
        Assert.InRange(ahead, 0.5f, 1.5f);
        // The cross product with a unit vector has the length of the sideways distance, so the
        // arrow may be 0.01 off the line at most.
        Assert.InRange(Vector3.Cross(offset with { Y = 0f }, along).Length(), 0f, 0.01f);
        var pointing = Vector3.Transform(Vector3.UnitZ, hint.arrow.transform.rotation);
        Assert.InRange(Vector3.Dot(pointing, along), 0.999f, 1.001f);

        game.Swipe(hint.Shown);
        Assert.False(hint.arrow.activeSelf);
        Assert.Equal(EDirection.None, hint.Shown);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(9)]
    [InlineData(17)]
    [InlineData(33)]
    public void TheArrowIsNeverHiddenByTheFloorAWallOrTheBall_OnAnyHintOfTheWay(int level)
    {
        using var game = new ClassicGame(storedLevel: level);
        var hint = Hint(game);
        var camera = Camera.main!;
        // Border meshes are left out, so only the other meshes of the grid count as possible
        // blockers.
        var field = game.Grid.GetComponentsInChildren<MeshFilter>().Where(f => f.sharedMesh is not null && !f.name.Contains("Border", StringComparison.Ordinal)).ToList();
        var arrow = hint.arrow!.GetComponentsInChildren<MeshFilter>(includeInactive: true);
        int shown = 0;
        for (int step = 0; step < 200 && !game.World.IsGameEnded; step++)
        {
            game.Host.PressKey(KeyCode.H);
            Assert.NotEqual(EDirection.None, hint.Shown);
            var boxes = field.Where(f => f.gameObject.activeInHierarchy).Select(SightBox.Of).OfType<SightBox>().ToList();
            // The ball's transform sits at floor height, so its centre is one radius higher.
            var ball = game.Player.transform.position + new Vector3(0f, BallTemplate.Radius, 0f);

            // Through a whole sweep of the arrow, there and back.
            for (int t = 0; t < 6; t++)
            {
                var eye = camera.transform.position;
                // Corners are taken to world space again at each of the six samples, 0.15 seconds
                // apart, because the arrow moves meanwhile.
                foreach (var point in arrow.SelectMany(f => f.sharedMesh!.vertices.Select(v => f.transform.TransformPoint(v))))
                {
                    var blocker = boxes.FirstOrDefault(b => b.Crosses(eye, point));
                    Assert.True(blocker is null, $"level {level + 1}, hint {hint.Shown} from {game.Ball}: {blocker?.Name} hides the arrow's corner at {point}");
                    Assert.True(DistanceToSegment(ball, eye, point) > BallTemplate.Radius, $"level {level + 1}, hint {hint.Shown} from {game.Ball}: the ball hides the arrow's corner at {point}");
                }

                game.Host.RunSeconds(0.15f);
            }

            shown++;
            game.Swipe(hint.Shown);
        }

        Assert.True(game.World.IsGameWin);
        Assert.True(shown > 2);
    }

    /// <summary>
    /// Distance from p to the nearest point of the segment from a to b, which must not coincide.
    /// With a at 0, b at 4 on the X axis and p at (6, 1, 0), t is 24 / 16 = 1.5, clamped to 1, so
    /// the distance is measured from b: about 2.24.
    /// </summary>
    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }

    [Fact]
    public void TheFirstLevelHasNoHint()
    {
        using var game = new ClassicGame(storedLevel: 0);
        var hint = game.Host.Loop.FindObjectOfType<UHint>()!;

        game.Host.PressKey(KeyCode.H);

        Assert.False(hint.hintButton!.gameObject.activeSelf);
        Assert.False(hint.arrow!.activeSelf);
        Assert.Equal(EDirection.None, hint.Shown);
    }
}
