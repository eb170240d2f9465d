using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Board.Solving;
using Tinta.Game.House.Plans;
using Tinta.Game.House.Play;
using Tinta.Game.House.Walls;
using Tinta.Game.SceneBuilders;
using Tinta.Game.SceneBuilders.House;

namespace Tinta.Bench;

/// <summary>The house play scene on a generated level whose walls are 12 high, and a driver that keeps the painter sliding.</summary>
internal sealed class HouseBenchGame
{
    public const int Level = 30;
    public const int WallHeight = 12;

    private static readonly MOVE_SIDE[] Sides = [MOVE_SIDE.UP, MOVE_SIDE.RIGHT, MOVE_SIDE.DOWN, MOVE_SIDE.LEFT];

    private readonly GameLoop _loop;
    /// <summary>
    /// Position in Sides for the fallback move; it runs on across rebuilds and is reduced by the
    /// modulo.
    /// </summary>
    private int _turn;

    private HouseBenchGame(GameLoop loop) => _loop = loop;

    /// <summary>
    /// Counts only the rebuilds made by Drive; a direct Restart leaves it alone.
    /// </summary>
    public int Reloads { get; private set; }

    public string[] Plan { get; private set; } = [];

    /// <summary>Draws plans with the game's generator until one is 12 high, stores it as the level's plan and loads the scene.</summary>
    public static HouseBenchGame? Load(GameLoop loop)
    {
        GameScenes.Register(loop.Scenes);
        loop.Prefs.SetInt("level", Level);
        // The fixed seed keeps the sequence of random numbers the same from run to run.
        var planner = new HousePlanner(loop.Prefs, new Random(12), new WallLibrary(loop.Resources.RootFolder), Level);
        string[]? plan = null;
        for (int i = 0; i < 500 && plan is null; i++)
        {
            var candidate = planner.GenerateHouseWalls();
            // One wall of another height, or one that does not parse, rejects the whole plan.
            if (candidate.All(p => WallPath.TryParse(p, out var w) && w.Value.Height == WallHeight))
            {
                plan = candidate;
            }
        }

        if (plan is null)
        {
            Console.Error.WriteLine($"house: the generator gave no plan {WallHeight} high in 500 draws");
            return null;
        }

        // The plan must be in the preferences before Restart loads the scene.
        for (int i = 0; i < 4; i++)
        {
            loop.Prefs.SetString(HousePlanner.WallKeys[i], plan[i]);
        }

        var game = new HouseBenchGame(loop) { Plan = plan };
        game.Restart();
        // Checks the board that was really built, and a missing board fails the pattern too.
        if (game.Board is not { Height: WallHeight })
        {
            Console.Error.WriteLine($"house: expected wall 1 to be {WallHeight} high, got {game.Board?.Height}");
            return null;
        }

        return game;
    }

    /// <summary>
    /// Presumes a WallOnePlay in the scene and throws without one, whereas Board answers null.
    /// </summary>
    public WallController Wall => _loop.FindObjectOfType<WallOnePlay>()!.Wall!;

    public BoardController? Board => _loop.FindObjectOfType<WallOnePlay>()?.Wall?.board;

    public bool IsSliding => Board is { painterIsMovingNow: true };

    /// <summary>Asks for the next slide when the painter rests; builds the house again once wall 1 is painted. False when it had to reload.</summary>
    public bool Drive()
    {
        var wall = Wall;
        var board = wall.board!;
        if (wall.isFullyPainted)
        {
            Restart();
            Reloads++;
            return false;
        }

        if (board.painterIsMovingNow || board.painter is not { } painter)
        {
            return true;
        }

        var move = PaintingMove.Next(board.Cells, new CellPos(painter.x_pos, painter.z_pos), (x, z) => board.GetTile(x, z)?.isPainted ?? true);
        board.MovePainter(move == EDirection.None ? Sides[_turn++ % Sides.Length] : move.ToSide());
        return true;
    }

    public void Restart()
    {
        _loop.Scenes.LoadSceneNow(HousePlayScene.Name);
        // Runs the new scene's first frame before returning, as Load reads the board straight
        // afterwards.
        _loop.Tick(1f / 60f);
    }
}
