using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Classic;
using Tinta.Game.Classic.Play;
using Tinta.Game.Classic.Screens;
using Tinta.Game.Tests.Classic.Play;

namespace Tinta.Game.Tests.Classic.Screens;

/// <summary>The hint: the solver's next swipe as an arrow on the field, and following hints always wins.</summary>
public sealed class HintTests
{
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
        var solution = AutoplayPlanner.Solve(AutoplayPlanner.FieldOf(game.Grid));
        EDirection[] all = [EDirection.Up, EDirection.Right, EDirection.Down, EDirection.Left];

        // Strays: a roll other than the one a hint would give, wherever the ball has one.
        int strayed = 0;
        for (int i = 0; i < 6 && strayed < strayMoves; i++)
        {
            var next = hint.NextSwipe();
            var moving = all.Where(d => !ReferenceEquals(game.Player.CurrentTile!.GetLastFreeTile(d), game.Player.CurrentTile)).ToList();
            var pick = moving.FirstOrDefault(d => d != next, next);
            strayed += pick != next ? 1 : 0;
            game.Swipe(pick);
        }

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
        var end = ball.GetLastFreeTile(hint.Shown).transform.position;
        var along = Vector3.Normalize(end - ball.transform.position);
        var offset = hint.arrow.transform.position - ball.transform.position;
        float ahead = Vector3.Dot(offset with { Y = 0f }, along);
        Assert.InRange(ahead, 0.5f, 1.5f);
        Assert.InRange(Vector3.Cross(offset with { Y = 0f }, along).Length(), 0f, 0.01f);
        var pointing = Vector3.Transform(Vector3.UnitZ, hint.arrow.transform.rotation);
        Assert.InRange(Vector3.Dot(pointing, along), 0.999f, 1.001f);

        game.Swipe(hint.Shown);
        Assert.False(hint.arrow.activeSelf);
        Assert.Equal(EDirection.None, hint.Shown);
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
