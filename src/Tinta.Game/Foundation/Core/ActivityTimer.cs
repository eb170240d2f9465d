/*
 * Measures a window as the clock's distance from a stored start, so the state is worked out on
 * reading and needs no update per frame. Restarting moves the start to now; closing early moves it
 * back by one window length. While the manager is paused its clock stands still, and the window
 * with it.
 */
namespace Tinta.Game.Foundation.Core;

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
            // With a 500 ms window at clock 10 the start becomes -490, so 500 < 500 fails and the
            // timer begins closed.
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

    /// <summary>
    /// Gives whole percents, 0 to 99 for a positive window; a closed one reads 0 again, not 100,
    /// and a zero window returns before the division.
    /// </summary>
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
