using Tinta.Engine;
using Tinta.Game.House.Play;

namespace Tinta.Game.Tests.House;

/// <summary>A wall counts its covered and painted tiles and says once, when none is left, that it is fully painted.</summary>
public sealed class WallPaintedTests : IDisposable
{
    private readonly HouseFixture _game = new();
    private readonly List<WallController> _told = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("slide")]
    [InlineData("painter shown")]
    [InlineData("flag set")]
    public void AWallSaysItIsPaintedOnceWhoeverPaintsItsLastTile(string how)
    {
        WallController wall;
        switch (how)
        {
            case "slide":
                wall = Listen(_game.Wall(HouseFixture.Drawn("#S..")));
                _game.Host.PressKey(KeyCode.RightArrow);
                break;
            case "painter shown":
                // The start tile is the only one left: showing the painter paints it before any swipe.
                wall = Listen(_game.Wall(HouseFixture.Drawn("aS", "bc"), show: false));
                wall.showPainter(animated: false);
                break;
            default:
                // As the video skip does: the flag first, the colour after.
                wall = Listen(_game.Wall(HouseFixture.Drawn("S.", ".#")));
                foreach (var tile in wall.board!.tiles)
                {
                    tile.isPainted = true;
                }

                break;
        }

        _game.Host.RunSeconds(0.5f);
        Assert.Equal([wall], _told);
        Assert.True(wall.isFullyPainted);

        // Painting on, or painting switched off and on again, tells nothing more.
        _game.Host.PressKey(KeyCode.LeftArrow);
        _game.Host.RunSeconds(0.5f);
        wall.canPaint = false;
        wall.canPaint = true;
        _game.Host.Tick(2);
        Assert.Single(_told);
    }

    [Fact]
    public void ATileSlidOverAgainCountsOnce()
    {
        var wall = Listen(_game.Wall(HouseFixture.Drawn("....", "S...")));
        foreach (var key in new[] { KeyCode.RightArrow, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.LeftArrow })
        {
            _game.Host.PressKey(key);
            _game.Host.RunSeconds(0.3f);
        }

        Assert.False(wall.IsBoardComplete());
        Assert.False(wall.isFullyPainted);
        Assert.Empty(_told);

        _game.Host.PressKey(KeyCode.UpArrow);
        _game.Host.RunSeconds(0.3f);
        Assert.Empty(_told);
        _game.Host.PressKey(KeyCode.RightArrow);
        _game.Host.RunSeconds(0.3f);

        Assert.Equal([wall], _told);
    }

    [Fact]
    public void AWallPaintedWhilePaintingIsOffSaysSoInTheFrameAfterPaintingComesOn()
    {
        var wall = Listen(_game.Wall(HouseFixture.Drawn("S.")));
        wall.canPaint = false;
        wall.board!.GetTile(1, 0)!.isPainted = true;
        _game.Host.Tick(3);
        Assert.Empty(_told);
        Assert.True(wall.IsBoardComplete());

        wall.canPaint = true;
        Assert.Empty(_told);
        _game.Host.Tick();

        Assert.Equal([wall], _told);
    }

    private WallController Listen(WallController wall)
    {
        wall.onFullyPainted += _told.Add;
        return wall;
    }
}
