using Tinta.Engine;
using Tinta.Game.Classic.Play;
using Tinta.Game.Foundation.Account;
using Tinta.Game.Foundation.Events;
using Tinta.Game.Foundation.Singletons;
using Tinta.Game.Foundation.Storage;

namespace Tinta.Game.Classic.Points;

/// <summary>
/// The stored points total and the best total: adds awards, lifts the best, and clears the total when a level
/// is lost. Not registered at creation: the first request for it searches the scene, so the scene builder hands
/// it to everything that works with it.
/// </summary>
public sealed class GamePointsManager : SceneSingleton<GamePointsManager>
{
    private PlayerAccount? _playerAccount;
    private StoredIntValue? _actualGamePoints;

    /// <summary>The level state whose end it listens to, handed over by the scene builder.</summary>
    internal WorldManager? _worldManager;

    public enum EGamePointsType
    {
        Simple = 0,
        Combo = 1,
        Fever = 2,
        None = 3,
    }

    public readonly TemplateEvent<int, EGamePointsType> OnGamePointsChangedEvent = new();

    public int ActualGamePoints => _actualGamePoints?.Value ?? 0;

    /// <summary>Points awarded since this level started (the scene holds one level).</summary>
    public int LevelGamePoints { get; private set; }

    public int BestGamePoints => _playerAccount.IsAlive() ? _playerAccount.BestGamePoints.Value : 0;

    protected override bool RegistersAtCreation => false;

    public void AddPoints(int addPoints, EGamePointsType pointsType)
    {
        if (_actualGamePoints is null || !_playerAccount.IsAlive())
        {
            return;
        }

        // Totals saturate rather than wrap when a damaged store holds a number near the top.
        int total = (int)Math.Clamp((long)_actualGamePoints.Value + addPoints, 0L, int.MaxValue);
        _actualGamePoints.Value = total;
        LevelGamePoints = (int)Math.Clamp((long)LevelGamePoints + addPoints, 0L, int.MaxValue);
        if (_playerAccount.BestGamePoints.Value < total)
        {
            _playerAccount.BestGamePoints.Value = total;
        }

        OnGamePointsChangedEvent.Invoke(addPoints, pointsType);
    }

    protected override void OnAwake()
    {
        _playerAccount = PlayerAccount.GetOrCreateInstance();
        _actualGamePoints = _playerAccount.ActualGamePoints;
        Repair(_actualGamePoints);
        Repair(_playerAccount.BestGamePoints);
        _worldManager?.OnLevelEndEvent.AddListener(OnLevelEnd);
    }

    protected override void OnDestroy() => _worldManager?.OnLevelEndEvent.RemoveListener(OnLevelEnd);

    private static void Repair(StoredIntValue value)
    {
        if (value.Value < 0)
        {
            Log.Error($"Stored points \"{value.Id}\" were {value.Value}, below 0; counting from 0");
            value.Value = 0;
        }
    }

    private void OnLevelEnd(bool victory)
    {
        if (victory || _actualGamePoints is null)
        {
            return;
        }

        _actualGamePoints.Value = 0;
        OnGamePointsChangedEvent.Invoke(0, EGamePointsType.None);
    }
}
