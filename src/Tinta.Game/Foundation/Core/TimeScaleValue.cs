namespace Tinta.Game.Foundation.Core;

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
