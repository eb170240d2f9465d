using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Classic.Levels.Generation;
using Tinta.Game.Classic.Levels.Reading;
using Tinta.Game.Classic.Levels.Solving;
using Tinta.Game.Foundation.Core;
using Tinta.Game.Foundation.Singletons;

namespace Tinta.Game.Classic.Levels;

/// <summary>
/// The level catalogue: first levels once, then the loop levels forever, each pass in the next rotation.
/// A level text that cannot start a level is replaced by a generated level proven playable.
/// </summary>
public sealed class LevelDataManager : SceneSingleton<LevelDataManager>
{
    public PredefinedLevel[] predefinedLevels = [];
    public TextAsset?[] firstLevels = [];
    public TextAsset?[] loopLevels = [];
    public LevelColorScheme[] firstColorSchemes = [];
    public LevelColorScheme[] loopColorSchemes = [];

    /// <summary>
    /// Prove each level text when it is served (on in every scene of the game): one that cannot always be finished is
    /// replaced like an unreadable one. Scene tests that draw rooms to try movement on turn it off for those rooms.
    /// </summary>
    public bool proveOnLoad = true;

    private Random _random = new(0);
    private GameConfig? _gameConfig;
    private bool _inited;

    public override bool OrderDontDestroyOnLoad => true;

    public GameConfig? Config => _gameConfig;

    public void Init()
    {
        if (_inited)
        {
            return;
        }

        _inited = true;
        _gameConfig = GameConfig.Live;
    }

    /// <summary>The description of the level with 0-based index <paramref name="levelNum"/>; the same every time it is asked for.</summary>
    public LevelInfo GetLevelInfo(int levelNum)
    {
        Init();
        if (levelNum < 0)
        {
            // A stored index below 0 comes from a damaged or edited store; start over rather than fail the scene.
            Log.Error($"Level index {levelNum} is below 0; playing level 1 instead");
            levelNum = 0;
        }

        _random = new Random(levelNum);
        var info = new LevelInfo();
        info.SetNum(levelNum);
        var text = GetTMX(levelNum, out var rotation);
        info.TargetTMX = EnsureStartable(levelNum, text, rotation, proveOnLoad);
        info.fieldRotationParameter = rotation;
        info.TargetColorScheme = GetColorScheme(levelNum);
        return info;
    }

    public TextAsset? GetPredefinedLevel(int levelNum) => FindPredefined(levelNum)?.textAsset;

    public TextAsset? GetTMX(int i, out int fieldRotation)
    {
        fieldRotation = 4;
        if (FindPredefined(i) is { textAsset: { } predefined } level)
        {
            fieldRotation = RotationOf(level);
            return predefined;
        }

        if (i < firstLevels.Length)
        {
            return firstLevels[i];
        }

        if (loopLevels.Length == 0)
        {
            Log.Error($"Level {i + 1}: the loop level list is empty; playing a generated level instead");
            return Generated(i, fieldRotation);
        }

        var k = i - firstLevels.Length;
        var pass = k / loopLevels.Length;
        fieldRotation = pass % 4 + 1;
        return loopLevels[k % loopLevels.Length];
    }

    public LevelColorScheme? GetColorScheme(int i)
    {
        if (i < firstColorSchemes.Length)
        {
            return firstColorSchemes[i];
        }

        if (loopColorSchemes.Length > 0)
        {
            return loopColorSchemes.GetRandomElement(_random);
        }

        Log.Error($"Level {i + 1}: no loop colour schemes; keeping the last first scheme");
        return firstColorSchemes.Length > 0 ? firstColorSchemes[^1] : null;
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        Init();
    }

    private PredefinedLevel? FindPredefined(int levelNum)
    {
        foreach (var level in predefinedLevels)
        {
            if (level.targetLevel == levelNum + 1)
            {
                return level;
            }
        }

        return null;
    }

    private static int RotationOf(PredefinedLevel level)
    {
        if (level.rotation is >= 1 and <= 4)
        {
            return level.rotation;
        }

        Log.Error($"Level {level.targetLevel}: rotation {level.rotation} is not one of 1 to 4; showing it as written");
        return 4;
    }

    private static TextAsset? EnsureStartable(int levelNum, TextAsset? text, int rotation, bool prove)
    {
        // No text at all is a generated field by design (the grid builder proves it); a text that is there and
        // cannot be read, or cannot always be finished in the rotation it is shown with, is replaced.
        if (text is null || FindProblem(text, rotation, prove) is not { } problem)
        {
            return text;
        }

        Log.Error($"{problem}; level {levelNum + 1} plays a generated level instead");
        return Generated(levelNum, rotation);
    }

    /// <summary>Null when the level can start and (when proving) be finished from every position the ball can reach; otherwise the log line's head.</summary>
    private static string? FindProblem(TextAsset text, int rotation, bool prove)
    {
        if ((text.LoadError ?? LevelTextCheck.FindProblem(text.text)) is { } unreadable)
        {
            return GridTMXReader.FailureMessage(text.Path, unreadable);
        }

        if (!prove)
        {
            return null;
        }

        var proof = ClassicSolver.Prove(CellField.FromLevel(GridTMXReader.Read(text.text).Cells!, rotation));
        return proof.IsPlayable ? null : $"Level \"{text.Path}\" cannot always be finished in rotation {rotation}: {proof.Problem}";
    }

    private static TextAsset Generated(int levelNum, int rotation)
    {
        var (tmx, seed) = PlayableLevelFactory.Create(levelNum, rotation);
        return new TextAsset($"Levels/Generated/{levelNum + 1}-{seed}", tmx);
    }

    /// <summary>A level text that replaces one level number, whether it is a first or a loop level.</summary>
    [Serializable]
    public sealed class PredefinedLevel
    {
        /// <summary>The level number as the player sees it (index + 1).</summary>
        public int targetLevel;

        public TextAsset? textAsset;

        /// <summary>The rotation it is shown with, 1 to 4 (see <see cref="FieldRotation"/>); 4 shows it as written.</summary>
        public int rotation = 4;
    }
}
