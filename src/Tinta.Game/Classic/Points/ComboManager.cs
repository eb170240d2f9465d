using Tinta.Engine;
using Tinta.Game.Classic.Play;
using Tinta.Game.Foundation.Events;
using Tinta.Game.Foundation.Singletons;
using Tinta.Game.Foundation.Sound;

namespace Tinta.Game.Classic.Points;

/// <summary>
/// Turns reported hits into points: consecutive good hits build a combo worth more per hit and rising in pitch;
/// a fire hit is a fixed bonus that ends the combo; releasing a combo announces its length for the praise.
/// </summary>
public sealed class ComboManager : SceneSingleton<ComboManager>
{
    public AudioClip? comboArrowClip;

    /// <summary>The level state, handed over by the scene builder.</summary>
    internal WorldManager? _worldManager;
    private int _comboArrows;
    private double _lastCircleRemovedTime;

    /// <summary>Where the points go, handed over by the scene builder (it is not registered, so nothing finds it by its slot).</summary>
    internal GamePointsManager? _gamePointsManager;
    public float pitchStep = 0.3f;
    public readonly TemplateEvent<int> arrowComboEvent = new();

    public int ComboArrows => _comboArrows;

    public int ComboArrowsNum => Math.Max(0, _comboArrows - 2);

    /// <summary>The longest combo released in this level (0 before the first), which the level-end card shows.</summary>
    public int BestCombo { get; private set; }

    /// <summary>Seconds of real time since the last hit.</summary>
    public float Delay => (float)(Time.realtimeSinceStartup - _lastCircleRemovedTime);

    public void OnGoodHit(bool isFire, bool wasFeverHit)
    {
        _lastCircleRemovedTime = Time.realtimeSinceStartup;
        GamePointsManager.EGamePointsType kind;
        int points;
        if (isFire)
        {
            _comboArrows = 0;
            kind = GamePointsManager.EGamePointsType.Fever;
            points = 10;
        }
        else
        {
            _comboArrows++;
            int n = _comboArrows;
            if (n > 2 && comboArrowClip is not null && AudioPlayerHelper.Play(comboArrowClip) is { } source)
            {
                source.pitch += pitchStep * n;
            }

            kind = n > 2 ? GamePointsManager.EGamePointsType.Combo : GamePointsManager.EGamePointsType.Simple;
            points = n > 2 ? n - 1 : 1;
        }

        if (wasFeverHit)
        {
            points = 20;
            kind = GamePointsManager.EGamePointsType.Fever;
        }

        int level = _worldManager.IsAlive() ? _worldManager.CurrentLevel : 0;
        _gamePointsManager?.AddPoints(Scaled(points, level), kind);
    }

    public void OnFeverFire() => PerformCombo();

    private void PerformCombo()
    {
        if (_comboArrows <= 0 || (_worldManager.IsAlive() && _worldManager.IsGameEnded))
        {
            return;
        }

        int length = _comboArrows;
        _comboArrows = 0;
        BestCombo = Math.Max(BestCombo, length);
        arrowComboEvent.Invoke(length);
    }

    // A level index from a damaged store can be huge: the award saturates instead of wrapping to a negative.
    private static int Scaled(int points, int level) => (int)Math.Clamp((long)points * (level + 1L), 0L, int.MaxValue);

    protected override void OnAwake() => _lastCircleRemovedTime = Time.realtimeSinceStartup;
}
