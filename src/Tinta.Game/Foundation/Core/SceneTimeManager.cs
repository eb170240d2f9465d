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

/// <summary>An eased time-scale value: set at once, or eased linearly from a start power to a normal power.</summary>
public sealed class TimeScaleValue
{
    private float _curPower = 1f;
    private float _desPower = 1f;
    private float _startPower = 1f;
    private float _period;
    private float _curTime;
    private bool _lerpingTimeScale;

    public float Power => _curPower;

    public void OrderTimeScale(float desiredPower)
    {
        _curPower = desiredPower;
        _startPower = desiredPower;
        _desPower = desiredPower;
        _period = -1f;
        _curTime = 0f;
        _lerpingTimeScale = false;
    }

    public void OrderTimeScale(float startPower, float normalPower, float period)
    {
        _curPower = startPower;
        _startPower = startPower;
        _desPower = normalPower;
        _period = period;
        _curTime = 0f;
        _lerpingTimeScale = true;
    }

    /// <summary>Advances the easing by one frame of real time; true when the power changed.</summary>
    public bool OnUpdate(float unscaledDeltaTime)
    {
        if (!_lerpingTimeScale)
        {
            return false;
        }

        _curTime += unscaledDeltaTime;
        if (_curTime / _period < 1f)
        {
            _curPower = _startPower + (_desPower - _startPower) * _curTime / _period;
        }
        else
        {
            _curPower = _desPower;
            _startPower = _desPower;
            _lerpingTimeScale = false;
            _period = -1f;
            _curTime = 0f;
        }

        return true;
    }
}

/// <summary>Tells whether a period of the manager's millisecond clock has passed since the last tick.</summary>
public class FrequencyTimer
{
    protected int firstTimeCall;
    protected int prevTickCount;
    protected int currentTick;
    private readonly int _frequency;
    private readonly SceneTimeManager _timeManager;

    public FrequencyTimer(SceneTimeManager timeManager, int timeFrequency)
    {
        _timeManager = timeManager;
        _frequency = timeFrequency;
        firstTimeCall = TickCount;
    }

    protected int TickCount => _timeManager.CurrentTime;

    public bool CheckEnoughTimeLeft()
    {
        currentTick = TickCount;
        return currentTick - prevTickCount > _frequency;
    }

    public bool EnoughTimeLeft()
    {
        currentTick = TickCount;
        if (currentTick - prevTickCount > _frequency)
        {
            prevTickCount = currentTick;
            return true;
        }

        return false;
    }

    public int GetFrequencyOffset() => currentTick - prevTickCount;

    public float GetFrequencyProgress()
    {
        currentTick = TickCount;
        return (currentTick - prevTickCount) * 100f / _frequency;
    }

    public void Restart()
    {
        firstTimeCall = TickCount;
        prevTickCount = firstTimeCall;
    }

    /// <summary>Makes the next tick come one period early.</summary>
    public void ForceTime() => prevTickCount -= _frequency;
}

/// <summary>Tells whether a window of the manager's millisecond clock is still open; a negative window never closes.</summary>
public class ActivityTimer
{
    private int _firstTimeCall;
    private int _currentTick;
    private int _timeOfActivity;
    private readonly SceneTimeManager _timeManager;

    public ActivityTimer(SceneTimeManager timeManager, int timeOfActivity, bool startActive)
    {
        _timeManager = timeManager;
        _timeOfActivity = timeOfActivity;
        _firstTimeCall = TickCount;
        if (!startActive)
        {
            _firstTimeCall -= _timeOfActivity;
        }
    }

    protected int TickCount => _timeManager.CurrentTime;

    public int TimeOfActivity => _timeOfActivity;

    public bool IsActive
    {
        get
        {
            if (_timeOfActivity < 0)
            {
                return true;
            }

            _currentTick = TickCount;
            return _currentTick - _firstTimeCall < _timeOfActivity;
        }
    }

    public int MiliSecondsOfLife => _firstTimeCall + _timeOfActivity - TickCount;

    public float GetProgressPercent()
    {
        if (!IsActive)
        {
            return 0f;
        }

        // In long arithmetic: a window over 5.9 hours would overflow the product.
        return (int)((long)(TickCount - _firstTimeCall) * 100 / _timeOfActivity);
    }

    public void Deactivate() => _firstTimeCall -= _timeOfActivity;

    public void SetNewLifePeriod(int lifePeriod)
    {
        _timeOfActivity = lifePeriod;
        Restart();
    }

    public void Restart() => _firstTimeCall = TickCount;
}
