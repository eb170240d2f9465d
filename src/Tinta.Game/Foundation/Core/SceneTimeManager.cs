using Tinta.Engine;
using Tinta.Game.Foundation.Singletons;

namespace Tinta.Game.Foundation.Core;

/// <summary>
/// A per-scene game clock in seconds and whole milliseconds that stands still while paused,
/// with a time brake that sets a slow time scale and eases it back to normal in real time.
/// </summary>
public sealed class SceneTimeManager : SceneSingleton<SceneTimeManager>
{
    private int _time = 10;
    private double _gameTime;
    private readonly TimeScaleValue _brakerTimeScale = new();
    private bool _pause;
    private float _baseFixedDeltaTime = 0.02f;
    private float _baseTimeScale = 1f;

    /// <summary>Scaled seconds of play; counted in double precision, so it keeps moving by a frame however long the scene runs.</summary>
    public float GameTime => (float)_gameTime;

    /// <summary>
    /// The millisecond clock the timers read. It wraps past int.MaxValue, after 24.8 days in one scene; the timers
    /// compare differences, which stay right across the wrap for periods shorter than that.
    /// </summary>
    public int CurrentTime => _time;

    public bool IsPause => _pause;

    public override bool OrderDontDestroyOnLoad => false;

    public void SetPause(bool pause)
    {
        _pause = pause;
        UpdateTimeScale();
    }

    public void OrderTimeBrake(float timeScaleSpeedBrakePower, float timeScaleSpeedBrakePowerPeriod)
    {
        _brakerTimeScale.OrderTimeScale(timeScaleSpeedBrakePower, 1f, timeScaleSpeedBrakePowerPeriod);
        UpdateTimeScale();
    }

    public ActivityTimer CreateActivityTimer(float timeOfActivity, bool startActive) =>
        new(this, (int)(timeOfActivity * 1000f), startActive);

    public FrequencyTimer CreateFrequencyTimer(float frequency) => new(this, (int)(frequency * 1000f));

    protected override void OnAwake()
    {
        _baseFixedDeltaTime = Time.fixedDeltaTime;
        _baseTimeScale = Time.timeScale;
    }

    protected override void Update()
    {
        if (_pause)
        {
            return;
        }

        float step = Time.deltaTime;
        _gameTime += step;
        _time = unchecked(_time + (int)(step * 1000f));
        if (_brakerTimeScale.OnUpdate(Time.unscaledDeltaTime))
        {
            UpdateTimeScale();
        }
    }

    protected override void OnDestroy()
    {
        Time.fixedDeltaTime = _baseFixedDeltaTime;
        Time.timeScale = _baseTimeScale;
    }

    private void UpdateTimeScale()
    {
        // A brake ordered while paused waits for the un-pause to take effect.
        Time.timeScale = _pause ? 0f : MathF.Max(0f, _brakerTimeScale.Power);
        // At a scale of zero (or nearly) no step runs anyway; the engine's minimum keeps the step valid.
        Time.fixedDeltaTime = MathF.Max(_baseFixedDeltaTime * _brakerTimeScale.Power, Time.MinimumFixedDeltaTime);
    }
}
