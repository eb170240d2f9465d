/*
 * Compares the manager's clock with the time of the last tick, and must be polled, as nothing is
 * called back. One check only looks, while the other also consumes the tick and starts the next
 * period. Both store the clock reading they used, which the offset then relies on.
 */
namespace Tinta.Game.Foundation.Core;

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

    /// <summary>
    /// The period must be exceeded: with 500, a difference of 500 is refused and 501 passes.
    /// </summary>
    public bool EnoughTimeLeft()
    {
        currentTick = TickCount;
        if (currentTick - prevTickCount > _frequency)
        {
            // Counts on from now, so a late poll yields one tick and drops the excess.
            prevTickCount = currentTick;
            return true;
        }

        return false;
    }

    /// <summary>
    /// Uses the last stored reading, not a fresh one, so it is 0 right after a consumed tick.
    /// </summary>
    public int GetFrequencyOffset() => currentTick - prevTickCount;

    /// <summary>
    /// Passes 100 while a due tick is unconsumed: 750 ms of 500 gives 150.
    /// </summary>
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
