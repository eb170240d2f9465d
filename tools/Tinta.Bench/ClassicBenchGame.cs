using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Classic;
using Tinta.Game.Classic.Levels;
using Tinta.Game.Classic.Play;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.Scenes;

namespace Tinta.Bench;

/// <summary>The classic scene on a generated 20 × 15 field, and a driver that keeps the ball rolling as a player would.</summary>
internal sealed class ClassicBenchGame
{
    public const int FieldWidth = 20;
    public const int FieldHeight = 15;

    private static readonly EDirection[] Directions = [EDirection.Up, EDirection.Right, EDirection.Down, EDirection.Left];

    private readonly GameLoop _loop;
    private int _turn;

    private ClassicBenchGame(GameLoop loop) => _loop = loop;

    public int Reloads { get; private set; }

    /// <summary>Loads "_GameScene" with level 1 replaced by a generated field; null (with a line on stderr) if the field is not 20 × 15.</summary>
    public static ClassicBenchGame? Load(GameLoop loop)
    {
        GameScenes.Register(loop.Scenes);
        loop.Prefs.SetInt("CurrentLevel", 0);
        var game = new ClassicBenchGame(loop);
        game.LoadGenerated();
        var grid = Grid.GetInstance();
        if (grid is null || grid.fieldSizeX != FieldWidth || grid.fieldSizeY != FieldHeight)
        {
            Console.Error.WriteLine($"classic: expected a generated {FieldWidth} x {FieldHeight} field, got {grid?.fieldSizeX} x {grid?.fieldSizeY}");
            return null;
        }

        return game;
    }

    public PlayerController Controller => Player.GetInstance()!.GetComponent<PlayerController>()!;

    public bool IsRolling => Controller.IsMoving;

    /// <summary>Asks for the next roll when the ball rests; starts the level again once it has been won. False when it had to reload.</summary>
    public bool Drive()
    {
        var world = WorldManager.GetInstance()!;
        if (world.IsGameEnded)
        {
            if (!IsRolling)
            {
                LoadGenerated();
                Reloads++;
                return false;
            }

            return true;
        }

        var controller = Controller;
        if (controller.IsMoving || Player.GetInstance()!.CurrentTile is not { } at)
        {
            return true;
        }

        var grid = Grid.GetInstance()!;
        var move = AutoplayPlanner.NextMove(AutoplayPlanner.FieldOf(grid), at.Cell, (x, y) => grid.Tiles[x, y] is { IsPainted: true });
        if (move == EDirection.None || ReferenceEquals(at.GetLastFreeTile(move), at))
        {
            // Every tile reachable is painted already: keep rolling anyway, over painted tiles.
            for (int i = 0; i < Directions.Length && ReferenceEquals(at.GetLastFreeTile(move), at); i++)
            {
                move = Directions[_turn++ % Directions.Length];
            }
        }

        controller.MoveDirection(move);
        return true;
    }

    /// <summary>A fresh play of the generated level.</summary>
    public void Restart() => LoadGenerated();

    private void LoadGenerated()
    {
        // A level without a text is a generated field: the game's own generator makes a 20 × 15 one.
        _loop.Scenes.LoadSceneNow(SceneNames.Classic);
        var levels = LevelDataManager.GetInstance()!;
        if (levels.firstLevels.Length == 0 || levels.firstLevels[0] is not null)
        {
            levels.predefinedLevels = [];
            levels.firstLevels = [null, .. levels.firstLevels.Skip(1)];
            _loop.Scenes.LoadSceneNow(SceneNames.Classic);
        }
    }
}
