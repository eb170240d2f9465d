/*
 * Runs two classic games in one process and checks that their singletons and stored progress stay
 * apart. The static accessors answer for the current game loop: building the second game makes its
 * loop current, and MakeCurrent switches back to the first.
 */
using Tinta.Game.Board;
using Tinta.Game.Classic.Play;
using Tinta.Game.Classic.Play.View;
using Tinta.Game.Foundation.Account;

namespace Tinta.Game.Tests.Classic.Play;

public sealed class TwoGamesTests
{
    private static readonly string[] Corridor =
    [
        "#####",
        "#...#",
        "#####",
    ];

    [Fact]
    public void TwoClassicGamesInOneProcessKeepTheirOwnSingletonsAndProgress()
    {
        using var first = new ClassicGame(storedLevel: 4);
        var firstWorld = first.World;
        var firstBall = SquashAndStretch.instance;
        var firstAccount = PlayerAccount.GetOrCreateInstance();

        using var second = new ClassicGame(storedLevel: 0, level: Corridor);
        Assert.NotSame(firstWorld, second.World);
        Assert.NotSame(firstBall, SquashAndStretch.instance);
        Assert.NotSame(firstAccount, PlayerAccount.GetOrCreateInstance());

        second.PlaySolution();
        Assert.True(second.World.IsGameEnded);
        // The default of -1 tells a missing key from a stored 0.
        Assert.Equal(1, second.Host.Prefs.GetInt("CurrentLevel", -1));

        // Needed before the static instance of the ball is read again, which would otherwise be
        // the second game's.
        first.Host.Loop.MakeCurrent();
        Assert.Same(firstWorld, first.World);
        Assert.Same(firstBall, SquashAndStretch.instance);
        Assert.False(first.World.IsGameEnded);
        Assert.Equal(4, first.Host.Prefs.GetInt("CurrentLevel", -1));
        first.Swipe(EDirection.Up);
        Assert.Same(firstWorld, WorldManager.GetInstance());
    }
}
