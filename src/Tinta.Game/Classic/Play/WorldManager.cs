using Tinta.Engine;
using Tinta.Game.Classic.Levels;
using Tinta.Game.Foundation.Account;
using Tinta.Game.Foundation.Core;
using Tinta.Game.Foundation.Events;
using Tinta.Game.Foundation.Singletons;

namespace Tinta.Game.Classic.Play;

/// <summary>
/// The state of the level being played: which level, whether it has been launched and whether and how it ended.
/// It ends a level exactly once and advances the stored level on a win.
/// </summary>
public sealed class WorldManager : SceneSingleton<WorldManager>
{
    public const string SecondEndMessage = "WTF!!!";
    public const string ReviewMessage = "Request review";

    private PlayerAccount? _playerAccount;
    private bool _isGameEnd;
    private LevelInfo? _levelInfo;
    private GameConfig? _gameConfig;
    private readonly FireEvent _initEvent = new();

    public bool IsGameLaunched { get; private set; }

    /// <summary>The highest level index: its number shown to the player (index + 1) is the largest whole number there is.</summary>
    public const int MaxLevelIndex = int.MaxValue - 1;

    /// <summary>0-based index of the level being played.</summary>
    public int CurrentLevel { get; set; }

    public bool IsGameWin { get; private set; }

    public bool IsGameFailure { get; private set; }

    public bool IsGameEnded => _isGameEnd;

    /// <summary>Fired once when the level ends, with true for a win, while the stored level is still the old one.</summary>
    public EndGameEvent OnLevelEndEvent { get; } = new();

    public int CurrentLevelNumHuman => CurrentLevel + 1;

    public LevelInfo LevelInfo
    {
        get
        {
            CheckLevel();
            return _levelInfo!;
        }
    }

    public bool IsTutorialLevel => LevelInfo.NumHuman == 1;

    /// <summary>Runs <paramref name="action"/> when the level is launched, or at once if it already was.</summary>
    public void FireOnGameLaunch(Action action) => _initEvent.AddListener(action);

    public void CheckLevel()
    {
        if (_levelInfo is not null)
        {
            return;
        }

        _playerAccount ??= PlayerAccount.GetOrCreateInstance();
        CurrentLevel = _playerAccount.CurrentLevel.Value;
        if (CurrentLevel < 0)
        {
            // A damaged store: the catalogue plays the first level then, so the count restarts there too.
            Log.Error($"Stored level index {CurrentLevel} is below 0; playing level 1 instead");
            CurrentLevel = 0;
            _playerAccount.CurrentLevel.Value = 0;
        }
        else if (CurrentLevel > MaxLevelIndex)
        {
            // Only an edited store holds the very top: play the last level a number can show.
            CurrentLevel = MaxLevelIndex;
            _playerAccount.CurrentLevel.Value = MaxLevelIndex;
        }

        _levelInfo = LevelDataManager.GetOrCreateInstance().GetLevelInfo(CurrentLevel);
    }

    public void WinGame() => EndGame(true);

    public void FailGame() => EndGame(false);

    public void EndGame(bool victory)
    {
        if (_isGameEnd)
        {
            Log.Error(SecondEndMessage);
            return;
        }

        _isGameEnd = true;
        if (victory)
        {
            IsGameWin = true;
        }
        else
        {
            IsGameFailure = true;
        }

        OnLevelEndEvent.Invoke(victory);
        if (!victory)
        {
            return;
        }

        var account = _playerAccount ??= PlayerAccount.GetOrCreateInstance();

        // The counter stops at its top: the level after the last number a level can show is that level again.
        if (account.CurrentLevel.Value < MaxLevelIndex)
        {
            account.CurrentLevel.Value += 1;
        }

        // A review period of 0 or less would divide by zero; such a config asks for no review.
        var period = _gameConfig.IsAlive() ? _gameConfig.ReviewRequest : 0;
        if (period > 0 && account.CurrentLevel.Value % period == 0)
        {
            Log.Info(ReviewMessage);
        }

        IsGameWin = true;

        // On the disk before the level-end screen shows: a kill or a power cut there keeps the level won.
        Prefs.Commit();
    }

    protected override void OnAwake()
    {
        _playerAccount = PlayerAccount.GetOrCreateInstance();
        _gameConfig = GameConfig.Live;
        CheckLevel();
        IsGameLaunched = true;
        _initEvent.Invoke();
    }

    /// <summary>The level-end hook; its argument is true for a win.</summary>
    public sealed class EndGameEvent : EngineEvent<bool>
    {
    }
}
