using System.Globalization;
using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Classic.Levels;
using Tinta.Game.Classic.Levels.Generation;
using Tinta.Game.Classic.Levels.Reading;
using Tinta.Game.Classic.Levels.Solving;
using Tinta.Game.Classic.Play;
using Tinta.Game.Foundation.Account;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.SceneBuilders;

namespace Tinta.Bench;

/// <summary>The classic scene on a generated field of a chosen size, and a driver that keeps the ball rolling as a player would.</summary>
internal sealed class ClassicBenchGame
{
    public const int DefaultWidth = 20;
    public const int DefaultHeight = 15;

    private const int SeedTries = 50;
    private const string EmptyScene = "Bench/Empty";

    private static readonly EDirection[] Directions = [EDirection.Up, EDirection.Right, EDirection.Down, EDirection.Left];

    private readonly GameLoop _loop;
    private readonly TextAsset _field;
    private int _turn;

    private ClassicBenchGame(GameLoop loop, TextAsset field)
    {
        _loop = loop;
        _field = field;
    }

    public int Reloads { get; private set; }

    /// <summary>The field size asked for with <c>--field WxH</c> (default 20 × 15); false for a malformed value.</summary>
    public static bool TryFieldSize(string[] args, out int width, out int height)
    {
        (width, height) = (DefaultWidth, DefaultHeight);
        int at = Array.IndexOf(args, "--field");
        if (at < 0)
        {
            return true;
        }

        if (at + 1 < args.Length && BenchStats.TrySize(args[at + 1], out int w, out int h) && w >= 3 && h >= 3 && w <= GridTMXReader.MaxSide && h <= GridTMXReader.MaxSide)
        {
            (width, height) = (w, h);
            return true;
        }

        Console.Error.WriteLine($"classic: --field takes WxH with sides from 3 to {GridTMXReader.MaxSide}, e.g. --field 60x60");
        return false;
    }

    /// <summary>Loads "_GameScene" with level 1 replaced by a generated field; null (with a line on stderr) if the field is not the size asked for.</summary>
    public static ClassicBenchGame? Load(GameLoop loop, int width, int height)
    {
        GameScenes.Register(loop.Scenes);
        loop.Scenes.Register(EmptyScene, static _ => { });
        var game = new ClassicBenchGame(loop, Generate(width, height));
        game.LoadGenerated();
        var grid = Grid.GetInstance();
        if (grid is null || grid.fieldSizeX != width || grid.fieldSizeY != height)
        {
            Console.Error.WriteLine($"classic: expected a generated {width} x {height} field, got {grid?.fieldSizeX} x {grid?.fieldSizeY}");
            return null;
        }

        return game;
    }

    /// <summary>
    /// A field carved by the game's own generator, its corridors in proportion to its area (50 on 20 × 15): the first
    /// seed from 7 whose field can always be finished, as the game would otherwise play a stand-in instead.
    /// </summary>
    private static TextAsset Generate(int width, int height)
    {
        int edges = Math.Max(8, 50 * width * height / (DefaultWidth * DefaultHeight));
        int maxLength = Math.Max(12, Math.Max(width, height) - 3);
        var cells = PlayableLevelFactory.Blank(width, height);
        for (int seed = 7; seed < 7 + SeedTries; seed++)
        {
            cells = PlayableLevelFactory.Blank(width, height);
            new GridGenerator().Generate(seed, minLength: 2, normalLength: 2, maxLength, edges, cells);
            if (ClassicSolver.Prove(CellField.FromLevel(cells, 4)).IsPlayable)
            {
                break;
            }
        }

        string size = string.Create(CultureInfo.InvariantCulture, $"{width}x{height}");
        return new TextAsset($"Levels/Bench/{size}", GridTMXWriter.Write(cells));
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

    /// <summary>Replaces the classic scene by an empty one: the teardown half of a load.</summary>
    public void Clear() => _loop.Scenes.LoadSceneNow(EmptyScene);

    private void LoadGenerated()
    {
        // A win stores the next level: back to level 1 before every load, so every play is this field.
        ResetStoredLevel();
        _loop.Scenes.LoadSceneNow(SceneNames.Classic);
        var levels = LevelDataManager.GetInstance()!;
        if (levels.firstLevels.Length == 0 || !ReferenceEquals(levels.firstLevels[0], _field))
        {
            levels.predefinedLevels = [];
            levels.firstLevels = [_field, .. levels.firstLevels.Skip(1)];
            ResetStoredLevel();
            _loop.Scenes.LoadSceneNow(SceneNames.Classic);
        }
    }

    private void ResetStoredLevel()
    {
        _loop.Prefs.SetInt("CurrentLevel", 0);
        if (PlayerAccount.HasInstance)
        {
            PlayerAccount.GetInstance()!.CurrentLevel.Value = 0;
        }
    }
}
