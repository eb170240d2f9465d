/*
 * Runs coroutines and delayed calls for one game by keeping each in a list and walking it by
 * index. Start steps a routine at once and Step records what it waits for; RunFrame,
 * RunAfterFixedStep and RunEndOfFrame later step those whose wait is over, with RunFrame then
 * running the delayed calls that are due. Stopping, finishing and cancelling only mark an entry,
 * so game code may do them in the middle of a pass. Compact drops marked entries and Clear empties
 * both lists, which shifts indexes, so both belong between passes.
 */
using System.Collections;

namespace Tinta.Engine;

/// <summary>Coroutines and delayed calls of one running game, resumed after Update.</summary>
public sealed class Scheduler
{
    private readonly Time _time;
    /// <summary>
    /// Kept in start order, which is also the order of stepping within a pass.
    /// </summary>
    private readonly List<Coroutine> _running = new();
    private readonly List<DelayedCall> _delayed = new();
    private bool _needsCompaction;

    internal Scheduler(Time time) => _time = time;

    /// <summary>
    /// Counted rather than taken from the list's length, because finished routines stay listed
    /// until Compact.
    /// </summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _running.Count; i++)
            {
                if (!_running[i].IsDone)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public int PendingDelayedCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _delayed.Count; i++)
            {
                if (_delayed[i].IsPending)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public Coroutine Start(MonoBehaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner, routine);
        // The refused routine comes back already done and unlisted, so a coroutine that yields it
        // goes on in the next frame.
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            Log.Warning($"Coroutine not started: \"{owner.name}\" is inactive.");
            co.IsDone = true;
            return co;
        }

        _running.Add(co);
        // Like a plain call, the routine runs at once up to its first wait.
        Step(co);
        return co;
    }

    public void Stop(Coroutine? co)
    {
        if (co is null || co.IsDone)
        {
            return;
        }

        co.IsDone = true;
        _needsCompaction = true;
    }

    public void StopAll(MonoBehaviour owner) => StopOwner(owner);

    internal void StopOwner(MonoBehaviour owner)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            if (ReferenceEquals(_running[i].Owner, owner) && !_running[i].IsDone)
            {
                _running[i].IsDone = true;
                _needsCompaction = true;
            }
        }

        CancelDelayed(owner);
    }

    public DelayedCall Delay(MonoBehaviour? owner, float delaySeconds, Action action, bool unscaled)
    {
        ArgumentNullException.ThrowIfNull(action);
        double now = unscaled ? _time.unscaledTimeAsDouble : _time.timeAsDouble;
        // A negative delay counts as zero: at time 10, a delay of 2.5 is due at 12.5 and a delay
        // of -1 at 10.
        var call = new DelayedCall(owner, now + Math.Max(0f, delaySeconds), action, unscaled);
        _delayed.Add(call);
        return call;
    }

    public void CancelDelayed(MonoBehaviour owner)
    {
        for (int i = 0; i < _delayed.Count; i++)
        {
            if (ReferenceEquals(_delayed[i].Owner, owner))
            {
                _delayed[i].Cancel();
                _needsCompaction = true;
            }
        }
    }

    internal void RunFrame()
    {
        // The count is fixed up front, so routines started during this pass are not visited by it;
        // Start has already stepped them.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _running[i];
            // A routine started or resumed earlier in frame 10 has LastStepFrame 10 and is skipped
            // here until frame 11. The due check comes last, so a wait condition is not polled for
            // routines that are done or already stepped.
            if (co.IsDone || co.LastStepFrame >= _time.frameCount || !IsDueThisFrame(co))
            {
                continue;
            }

            Step(co);
        }

        RunDelayed();
    }

    /// <summary>Steps the routines whose web request has finished, outside any frame: the game is ending.</summary>
    internal void ResumeFinishedRequests()
    {
        // One pass only, with no frame check: a routine that then waits for the next frame is not
        // stepped again here.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _running[i];
            if (!co.IsDone && co.Kind == WaitKind.Instruction && co.Instruction is WebRequest request && !((IYieldInstruction)request).KeepWaiting)
            {
                Step(co);
            }
        }
    }

    internal void RunAfterFixedStep() => RunKind(WaitKind.FixedUpdate);

    internal void RunEndOfFrame() => RunKind(WaitKind.EndOfFrame);

    internal void Compact()
    {
        if (!_needsCompaction)
        {
            return;
        }

        _running.RemoveAll(static c => c.IsDone);
        _delayed.RemoveAll(static d => !d.IsPending);
        _needsCompaction = false;
    }

    internal void Clear()
    {
        // Marked before the list is emptied, so handles still held elsewhere report the end and
        // nothing goes on waiting for them.
        foreach (var co in _running)
        {
            co.IsDone = true;
        }

        _running.Clear();
        _delayed.Clear();
    }

    /// <summary>
    /// Unlike RunFrame this ignores LastStepFrame, so a routine already stepped in this frame can
    /// be stepped again.
    /// </summary>
    private void RunKind(WaitKind kind)
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _running[i];
            if (!co.IsDone && co.Kind == kind)
            {
                Step(co);
            }
        }
    }

    private void RunDelayed()
    {
        // A call queued by a running action lies past this count and waits for the next pass, even
        // with zero delay.
        int count = _delayed.Count;
        for (int i = 0; i < count; i++)
        {
            var call = _delayed[i];
            if (!call.IsPending)
            {
                continue;
            }

            double now = call.Unscaled ? _time.unscaledTimeAsDouble : _time.timeAsDouble;
            // The small tolerance absorbs rounding: a call due at 2.0 runs when the clock reads
            // 1.9999995.
            if (now + 1e-6 < call.DueAt)
            {
                continue;
            }

            // A call without an owner runs regardless; an owner that is merely inactive does not
            // hold its calls back.
            if (call.Owner is { } owner && owner.IsDestroyed)
            {
                call.Cancel();
                _needsCompaction = true;
                continue;
            }

            // Marked before the action runs, so one that throws is not tried again.
            call.HasRun = true;
            _needsCompaction = true;
            try
            {
                call.Action();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Delayed call on \"{call.Owner?.name}\" failed");
            }
        }
    }

    /// <summary>
    /// End-of-frame and fixed-step waits fall to false because RunKind resumes them.
    /// </summary>
    private bool IsDueThisFrame(Coroutine co) => co.Kind switch
    {
        WaitKind.NextFrame => true,
        WaitKind.ScaledTime => _time.timeAsDouble + 1e-6 >= co.ResumeAt,
        WaitKind.RealTime => _time.unscaledTimeAsDouble + 1e-6 >= co.ResumeAt,
        WaitKind.Instruction => co.Instruction is null || !co.Instruction.KeepWaiting,
        _ => false,
    };

    private void Step(Coroutine co)
    {
        co.LastStepFrame = _time.frameCount;
        // Loops until the routine waits or ends. If A yields routine B, B is pushed and runs at
        // once; when B ends it is popped and A continues, all in one call.
        while (true)
        {
            if (co.Owner.IsDestroyed)
            {
                Finish(co);
                return;
            }

            var top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Coroutine on \"{co.Owner.name}\" ({co.Owner.GetType().Name}) threw and was ended");
                Finish(co);
                return;
            }

            // The routine may have stopped itself, or its owner's routines, during MoveNext; its
            // yielded value is then ignored.
            if (co.IsDone)
            {
                return;
            }

            if (!moved)
            {
                co.Stack.Pop();
                if (co.Stack.Count == 0)
                {
                    Finish(co);
                    return;
                }

                // The parent routine goes on in the same frame, as a plain call would return.
                continue;
            }

            switch (top.Current)
            {
                case null:
                    co.Kind = WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    co.Kind = WaitKind.ScaledTime;
                    // Counted from the moment of the yield: 0.5 seconds yielded at 3.0 resumes in
                    // the first frame at about 3.5 or later.
                    co.ResumeAt = _time.timeAsDouble + w.Seconds;
                    return;
                case WaitForSecondsRealtime r:
                    co.Kind = WaitKind.RealTime;
                    co.ResumeAt = _time.unscaledTimeAsDouble + r.Seconds;
                    return;
                case WaitForEndOfFrame:
                    co.Kind = WaitKind.EndOfFrame;
                    return;
                case WaitForFixedUpdate:
                    co.Kind = WaitKind.FixedUpdate;
                    return;
                // Tested before IYieldInstruction, so an object that is both runs as a nested
                // routine.
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                case IYieldInstruction instruction:
                    // A wait that is already over still costs one frame.
                    if (!instruction.KeepWaiting)
                    {
                        co.Kind = WaitKind.NextFrame;
                        return;
                    }

                    co.Kind = WaitKind.Instruction;
                    co.Instruction = instruction;
                    return;
                default:
                    co.Kind = WaitKind.NextFrame;
                    return;
            }
        }
    }

    private void Finish(Coroutine co)
    {
        co.IsDone = true;
        co.Instruction = null;
        _needsCompaction = true;
    }
}
