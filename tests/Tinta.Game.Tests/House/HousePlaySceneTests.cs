/*
 * Checks the scene that opens a house on its first wall, in the headless game. The first tests
 * load it at a stored level, look at what was built, then paint wall one with pointer drags, once
 * steered by PaintingMove and once by HouseAutoplay. The last test leaves the scene aside and
 * builds a board from each wall file in the resources, comparing it tile by tile with the field
 * the solver works on.
 */
using System.Numerics;
using Tinta.Game.Board;
using Tinta.Game.Board.Solving;
using Tinta.Game.House.Autoplay;
using Tinta.Game.House.Flow;
using Tinta.Game.House.Walls;
using Tinta.Game.SceneBuilders.House;

namespace Tinta.Game.Tests.House;

public sealed class HousePlaySceneTests
{
    /// <summary>
    /// Each row is a stored level followed by the house's expected width, height and depth, which
    /// the house carries as its local scale.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 4, 5)]
    [InlineData(4, 5, 7, 5)]
    [InlineData(11, 7, 12, 7)]
    public void TheSceneBuildsTheStoredLevelsHouseAndOpensWallOne(int level, int width, int height, int depth)
    {
        using var game = new HouseFixture(houseLevel: level);
        game.Host.LoadScene(HousePlayScene.Name);
        game.Host.Tick(2);

        var controller = GameplayController.GetInstance()!;
        var walls = controller.house!.walls;
        Assert.Equal(new Vector3(width, height, depth), controller.house.transform.localScale);
        Assert.True(walls[0].canPaint);
        Assert.All(walls.Skip(1), w => Assert.False(w.canPaint));
        Assert.True(walls[0].board!.painter!.gameObject.activeInHierarchy);
        // With no swipe made yet, one tile is already painted: the one the painter starts on.
        Assert.Single(walls[0].board!.tiles, t => t.isPainted);
        Assert.Equal(GameplayController.CameraDistance(new Vector2(width, height), isFirstWall: true), controller.cam!.transform.localPosition.Z);
    }

    [Fact]
    public void SwipingTheSolutionPaintsWallOneAndThePainterBowsOut()
    {
        using var game = new HouseFixture(houseLevel: 2);
        game.Host.LoadScene(HousePlayScene.Name);
        game.Host.Tick(30);
        var wall = GameplayController.GetInstance()!.house!.walls[0];
        var board = wall.board!;
        // The field holds only which cells are free, and painting does not change that, so one
        // read serves the whole loop; the painted state is asked of the tiles anew for each move.
        var field = board.Cells;

        for (int swipes = 0; !wall.isFullyPainted; swipes++)
        {
            Assert.True(swipes < 60, "wall 1 was not painted in 60 swipes");
            // The painter's resting cell is where the next move starts, so each turn must wait for
            // the previous slide to end. None would mean that no move is left while the wall is
            // still unpainted.
            var d = PaintingMove.Next(field, new CellPos(board.painter!.x_pos, board.painter.z_pos), (x, z) => board.GetTile(x, z)!.isPainted);
            Assert.NotEqual(EDirection.None, d);
            var from = new Vector2(540, 900);
            // Board and screen directions agree here: a move with Dy = 1 drags from (540, 900) to
            // (540, 1050), upward on the screen.
            game.Host.Drag(from, from + new Vector2(d.Dx(), d.Dy()) * 150f, frames: 3);
            // The last paint lands before the slide ends, and hiding the painter then cuts the slide short.
            Assert.True(game.Host.RunUntil(() => !board.painterIsMovingNow || wall.isFullyPainted, 2f));
        }

        // The loop can leave in the middle of the last slide; this half second gives the board
        // time to complete and the painter time to hide before both are checked.
        game.Host.RunSeconds(0.5f);
        var play = game.Loop.FindObjectOfType<WallOnePlay>(includeInactive: true)!;
        Assert.True(play.Painted);
        Assert.True(board.boardCompleted);
        Assert.False(board.painter!.gameObject.activeSelf);
        Assert.Contains(WallOnePlay.PaintedLine, game.Host.LogLines.Messages);
        Assert.Contains(game.Host.Audio.PlayedNames, n => n.StartsWith("paint_", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(7, 320f)]
    public void AutoplayPaintsWallOneThroughThePointerAndQuits(int level, float dpi)
    {
        // The first case sets a dpi of 0, so the swipes must also work on a screen that gives no
        // density.
        using var game = new HouseFixture(houseLevel: level, dpi: dpi);
        game.Host.LoadScene(HousePlayScene.Name);
        var autoplay = HouseAutoplay.Begin(game.Loop);
        int slides = 0, painted = 0;
        autoplay.OnMidSlide += () => slides++;
        autoplay.OnPainted += () => painted++;
        var shots = new List<string>();
        autoplay.KeepShots(shots.Add);

        Assert.True(game.Host.RunUntil(() => game.Loop.Application.QuitRequested, 60f));

        Assert.False(autoplay.Failed);
        Assert.True(autoplay.IsDone);
        Assert.Equal(1, autoplay.LevelsDone);
        // This comparison keeps the order: the shot in mid-slide has to come before the one of the
        // painted wall.
        Assert.Equal(["house-slide.png", "house-painted.png"], shots);
        Assert.True(game.Loop.FindObjectOfType<WallOnePlay>()!.Painted);
        Assert.Equal((1, 1), (slides, painted));
    }

    [Fact]
    public void EveryShippedWallBuildsABoardWhoseFreeTilesAreTheSolversField()
    {
        using var game = new HouseFixture();
        var library = WallLibrary.ForCurrentGame();
        var root = game.Loop.Resources.RootFolder!;
        // Cutting the last four characters drops the .tmx ending, and the slashes are made
        // uniform: Walls\a\b.tmx becomes Walls/a/b, the form the library loads by.
        var paths = Directory.EnumerateFiles(Path.Combine(root, "Walls"), "*.tmx", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/')[..^4])
            .ToList();
        // A missing or nearly empty folder would let the loop below pass without proving anything,
        // so the count is checked first.
        Assert.True(paths.Count > 500, $"only {paths.Count} walls shipped");

        foreach (string path in paths)
        {
            var data = library.Load(path).Wall;
            Assert.True(data is not null, path);
            var wall = Tinta.Game.House.Assembly.WallLoader.LoadPlayable(game.Loop, path, out string? error, library);
            Assert.True(wall is not null, $"{path}: {error}");
            wall.prepare();
            var board = wall.board!;
            var field = data.ToCellField();

            Assert.Equal((data.Width, data.Height), (board.Width, board.Height));
            // Equality checks both ways at once: a free cell must have an unused tile, and an
            // obstacle cell a used one.
            Assert.All(board.tiles, t => Assert.Equal(field.IsFreeAt(t.x_pos, t.z_pos), !t.isUsed));
            Assert.Equal((field.Width, field.Height), (board.Cells.Width, board.Cells.Height));
            Assert.All(board.tiles, t => Assert.Equal(field.IsFreeAt(t.x_pos, t.z_pos), board.Cells.IsFreeAt(t.x_pos, t.z_pos)));
            Assert.True(board.painter is not null, $"{path}: no painter, start {data.Start}, start tiles {board.tiles.Count(t => t.isPainterStartTile)}");
            // The wall's second coordinate is called Y in its data and z_pos on the board; both
            // name the same row.
            Assert.Equal((data.Start.X, data.Start.Y), (board.painter.x_pos, board.painter.z_pos));
            // The wall goes before the next is built, so that hundreds of boards do not pile up in
            // one loop.
            Tinta.Engine.Component.DestroyImmediate(wall.gameObject);
        }
    }
}
