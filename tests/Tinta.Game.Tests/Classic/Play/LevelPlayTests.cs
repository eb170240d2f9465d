/*
 * Plays a whole level by swipes, then reloads and checks that the next level is set up in its
 * starting state. The theory starts the game at a stored index, lets PlaySolution run to the win,
 * and compares the reloaded world with the level data for index + 1. The win must come before the
 * reload, since the win is what moves the stored CurrentLevel on.
 */
using Tinta.Game.Board;
using Tinta.Game.Classic.Levels;
using Tinta.Game.Classic.Levels.Cells;
using Tinta.Game.Classic.Levels.Reading;
using Tinta.Game.Classic.Play;
using Tinta.Game.Classic.Play.View;

namespace Tinta.Game.Tests.Classic.Play;

public sealed class LevelPlayTests
{
    [Theory]
    [InlineData(0)] // the first level, as written
    [InlineData(9)] // shown as level 10: stores 10
    [InlineData(59)] // the last loop level of the first pass; the next is the first loop level turned by half
    public void ALevelPlayedBySwipesIsWonOnceAndTheReloadPlaysTheNextLevel(int index)
    {
        using var game = new ClassicGame(storedLevel: index);
        var wins = new List<bool>();
        // Attached before play, so a second end would add a second entry.
        game.World.OnLevelEndEvent.AddListener(wins.Add);

        game.PlaySolution();

        Assert.Equal([true], wins);
        Assert.All(game.FreeTiles, t => Assert.True(t.IsPainted));
        Assert.Equal(game.FreeTiles.Count(), game.GridManager.paintedFreeTiles);
        Assert.Equal(index + 1, game.Host.Prefs.GetInt("CurrentLevel"));

        game.Reload();

        var next = LevelDataManager.GetInstance()!.GetLevelInfo(index + 1);
        Assert.Equal(index + 1, game.World.CurrentLevel);
        Assert.Equal(next.fieldRotationParameter, game.World.LevelInfo.fieldRotationParameter);
        Assert.Same(next.TargetColorScheme, game.World.LevelInfo.TargetColorScheme);
        // Both boards are drawn the same way, one from the level's text and rotation, the other
        // from the tiles in the scene.
        var expected = CellField.FromLevel(GridTMXReader.Read(next.TargetTMX!.text).Cells!, next.fieldRotationParameter);
        Assert.Equal(LevelDrawing.Draw(expected.ToArray()), LevelDrawing.Draw(AutoplayPlanner.FieldOf(game.Grid).ToArray()));
        Assert.False(game.World.IsGameEnded);
        var start = Assert.Single(game.FreeTiles, t => t.IsPainted);
        var paint = start.GetComponent<TileView>()!.paintedTileRenderer!.sharedMaterial!;
        Assert.Same(WorldColorManager.GetInstance()!.PaintedTileMaterial, paint);
        Assert.Equal(next.TargetColorScheme!.PaintedColor, paint.color);
    }
}
