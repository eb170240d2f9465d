/*
 * Checks two keys on the real scene: R reloads the current level with its progress cleared, and
 * Escape opens the exit layer without quitting.
 */
using Tinta.Engine;
using Tinta.Game.Board;

namespace Tinta.Game.Tests.Classic.Play;

public sealed class DesktopControlsTests
{
    [Fact]
    public void RStartsTheLevelOverWithoutAdvancing()
    {
        using var game = new ClassicGame(storedLevel: 4, level: ["....", "...."]);
        game.Swipe(EDirection.Right);
        var before = game.World;
        // The roll from (0,0) to (3,0) paints the bottom row; after the restart just the start
        // tile is painted.
        Assert.Equal(4, game.FreeTiles.Count(t => t.IsPainted));

        game.Host.PressKey(KeyCode.R);
        game.Host.Tick(2);

        // World looks up the current instance on each access, so a different object shows that the
        // scene was loaded again.
        Assert.NotSame(before, game.World);
        Assert.Equal(4, game.World.CurrentLevel);
        Assert.Equal(4, game.Host.Prefs.GetInt("CurrentLevel"));
        Assert.Equal(1, game.FreeTiles.Count(t => t.IsPainted));
        Assert.Equal(game.Tile(0, 0), game.Player.CurrentTile);
    }

    [Fact]
    public void EscapeAsksBeforeItQuits()
    {
        using var game = new ClassicGame();

        game.Host.PressKey(KeyCode.Escape);

        Assert.False(game.Host.Loop.Application.QuitRequested);
        Assert.True(game.Host.Loop.FindObjectOfType<Game.Foundation.Ui.ExitLayerController>()!.IsOpen);
    }
}
