using System.Diagnostics;
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.House.Flow;
using Tinta.Game.House.Play;
using Tinta.Game.House.Screens;
using Tinta.Game.Services.Toolkit;
using Tinta.Game.Tests.Board;
using Tinta.Game.Tests.Classic.Screens;

namespace Tinta.Game.Tests.House;

/// <summary>House mode's free hint in the real house scene: H or its button, the arrow read off the screen, swipes through the pointer.</summary>
public sealed class HouseHintTests
{
    private static readonly Vector2 Open = new(540f, 1000f);

    private static (GameplayController C, UIHint Hint) Start(HouseFixture game)
    {
        var c = game.LoadGameplay();
        var hint = c.ui_Gameplay!.GetComponent<UIGameplay>()!.hint!;
        Assert.False(hint.hintButton!.gameObject.activeSelf);
        game.Host.Tap(Open);
        Assert.True(game.Host.RunUntil(() => c.wallOpenForHint() is not null, 3f));
        Assert.True(hint.hintButton.gameObject.activeSelf);
        return (c, hint);
    }

    // The search runs aside on a worker, in real time: tick until its answer shows (or a long wait has passed).
    private static bool AskAndWait(HouseFixture game, UIHint hint, Action ask)
    {
        ask();
        var clock = Stopwatch.StartNew();
        while (!hint.arrow!.activeSelf && (hint.IsSearching || clock.ElapsedMilliseconds < 200) && clock.Elapsed.TotalSeconds < 30)
        {
            game.Host.Tick();
            Thread.Sleep(1);
        }

        // A search that ended after the last tick shows its answer at the next one.
        game.Host.Tick();
        return hint.arrow.activeSelf;
    }

    private static bool PressH(HouseFixture game, UIHint hint) => AskAndWait(game, hint, () => game.Host.PressKey(KeyCode.H));

    /// <summary>The way the arrow points on the screen, as a swipe: its drawn tip against its drawn middle.</summary>
    private static Vector2 ArrowOnScreen(UIHint hint)
    {
        var t = hint.arrow!.transform;
        var camera = Camera.main!;
        var from = camera.WorldToScreenPoint(t.position);
        var to = camera.WorldToScreenPoint(t.position + t.forward);
        var d = new Vector2(to.X - from.X, to.Y - from.Y);
        return MathF.Abs(d.X) > MathF.Abs(d.Y) ? new Vector2(MathF.Sign(d.X), 0f) : new Vector2(0f, MathF.Sign(d.Y));
    }

    private static void Swipe(HouseFixture game, WallController wall, Vector2 way)
    {
        var from = new Vector2(540f, 860f);
        game.Host.Drag(from, from + (way * 0.6f * game.Host.Loop.Screen.dpi), 4);
        // The last slide may never end: the painter bows out while it is still sliding over the painted wall.
        Assert.True(game.Host.RunUntil(() => (!wall.board!.painterIsMovingNow || wall.isFullyPainted) && game.Host.Input.QueuedFrames == 0, 3f));
    }

    private static Vector2 ScreenWay(MOVE_SIDE side) => side switch
    {
        MOVE_SIDE.RIGHT => Vector2.UnitX,
        MOVE_SIDE.LEFT => -Vector2.UnitX,
        MOVE_SIDE.UP => Vector2.UnitY,
        _ => -Vector2.UnitY,
    };

    private static (BoardCells Cells, CellPos At, HashSet<CellPos> Painted) Read(WallController wall)
    {
        var board = wall.board!;
        var free = new bool[board.Width, board.Height];
        var painted = new HashSet<CellPos>();
        foreach (var t in board.tiles.Where(t => !t.isUsed))
        {
            free[t.x_pos, t.z_pos] = true;
            if (t.isPainted)
            {
                painted.Add(new CellPos(t.x_pos, t.z_pos));
            }
        }

        return (new BoardCells(free), new CellPos(board.painter!.x_pos, board.painter.z_pos), painted);
    }

    /// <summary>Follows the arrow, as a player would, until the wall is painted; the swipes it took.</summary>
    private static int FollowHints(HouseFixture game, UIHint hint, WallController wall)
    {
        int swipes = 0;
        while (!wall.isFullyPainted)
        {
            Assert.True(PressH(game, hint), $"no arrow after {swipes} swipes");
            var board = wall.board!;
            var arrow = hint.arrow!.transform;

            // The arrow lies in the wall's plane, over the painter, and points the way the hint names.
            var outward = Vector3.Normalize(board.tilesParent!.transform.TransformDirection(Vector3.UnitY));
            Assert.True(Vector3.Dot(arrow.up, outward) > 0.999f, "the arrow does not lie flat on the wall");
            Assert.True(Vector3.Distance(arrow.position, board.painter!.transform.position) < 2.5f, "the arrow is not over the painter");
            var way = ArrowOnScreen(hint);
            Assert.Equal(ScreenWay(hint.Shown), way);

            Swipe(game, wall, way);
            Assert.False(hint.arrow.activeSelf);
            Assert.True(++swipes <= 40, "the hints never finish the wall");
        }

        return swipes;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void FollowingTheArrowFromTheStartPaintsTheWallInItsFewestSwipes(int level)
    {
        using var game = new HouseFixture(houseLevel: level, desktopRateLayer: false);
        var (c, hint) = Start(game);
        var wall = c.wallOpenForHint()!;
        var (cells, at, painted) = Read(wall);
        int? fewest = ExhaustiveSwipes.Fewest(cells, at, painted.Contains);

        Assert.Equal(fewest, FollowHints(game, hint, wall));
        Assert.True(game.Host.RunUntil(() => wall.wallSuccessfullyCompleted, 1f));
    }

    [Fact]
    public void AfterMovesOffTheWayTheArrowShowsTheFewestSwipesFromWhereThePainterRests()
    {
        using var game = new HouseFixture(houseLevel: 2, desktopRateLayer: false);
        var (c, hint) = Start(game);
        var wall = c.wallOpenForHint()!;

        // Three swipes, each the way the arrow does not point (and one that moves the painter).
        for (int i = 0; i < 3 && !wall.isFullyPainted; i++)
        {
            Assert.True(PressH(game, hint));
            var shown = hint.Shown;
            var (cells, at, _) = Read(wall);
            var off = EDirectionExtensions.Moves.First(d => RollingRule.GetLastFree(cells, at, d) != at && ScreenWay(shown) != new Vector2(d.Dx(), d.Dy()));
            Swipe(game, wall, new Vector2(off.Dx(), off.Dy()));
        }

        Assert.False(wall.isFullyPainted);
        var (field, from, painted) = Read(wall);
        Assert.Equal(ExhaustiveSwipes.Fewest(field, from, painted.Contains), FollowHints(game, hint, wall));
    }

    [Fact]
    public void TheHintButtonShowsTheArrowAndItsTapMovesNothing()
    {
        using var game = new HouseFixture(houseLevel: 1, desktopRateLayer: false);
        var (c, hint) = Start(game);
        var painter = c.wallOpenForHint()!.board!.painter!;
        var before = (painter.x_pos, painter.z_pos);

        Assert.True(AskAndWait(game, hint, () => UiTap.Tap(game.Host, hint.hintButton!)));
        Assert.NotEqual(MOVE_SIDE.UNKNOWN, hint.Shown);
        Assert.Equal(before, (painter.x_pos, painter.z_pos));
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("exit layer")]
    [InlineData("toolkit popup")]
    public void NoHintWhileTheStartMenuOrAnythingElseCoversTheGame(string cover)
    {
        using var game = new HouseFixture(houseLevel: 1, desktopRateLayer: false);
        UIHint hint;
        if (cover == "menu")
        {
            var c = game.LoadGameplay();
            hint = c.ui_Gameplay!.GetComponent<UIGameplay>()!.hint!;
            Assert.False(hint.hintButton!.gameObject.activeSelf);
        }
        else
        {
            var (c, started) = Start(game);
            hint = started;
            Assert.True(PressH(game, hint));

            // Whatever comes over the game takes the arrow away, and H brings none while it stays.
            if (cover == "exit layer")
            {
                c.openExitLayer();
                Assert.True(c.ui_ExitLayer!.activeSelf);
            }
            else
            {
                Orvel.showCustomRateAppPopup();
                Assert.NotNull(game.Loop.FindObjectOfType<OrvelRatePopup>());
            }

            game.Host.Tick();
            Assert.False(hint.arrow!.activeSelf);
        }

        Assert.False(PressH(game, hint));
        Assert.False(hint.IsSearching);
        Assert.Equal(MOVE_SIDE.UNKNOWN, hint.Shown);
    }
}
