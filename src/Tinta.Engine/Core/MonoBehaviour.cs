using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Tinta.Engine;

/// <summary>
/// A scripted component. The loop calls, in order: <see cref="Awake"/> when created on an active object (else on first
/// activation), then <see cref="OnEnable"/>; <see cref="Start"/> once before the first <see cref="Update"/>;
/// every tick <see cref="FixedUpdate"/> (per fixed step), <see cref="Update"/>, <see cref="LateUpdate"/>, <see cref="OnGUI"/>;
/// <see cref="OnDisable"/> and <see cref="OnDestroy"/> at the end. Deactivation stops its coroutines and delayed calls.
/// </summary>
// Which phase methods a behaviour overrides is read from its type (see PhaseOverrides): the methods of every type
// derived from this one are kept for that in a program compiled ahead of time.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class MonoBehaviour : Behaviour
{
    internal bool StartQueued;

    /// <summary>Creation order within the game; phases call their members in this order.</summary>
    internal long Sequence;

    /// <summary>The phase lists this behaviour is in (or joining).</summary>
    internal Phases InPhases;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnGUI()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>Called when the application loses (true) or regains (false) focus.</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    public Coroutine StartCoroutine(IEnumerator routine) => Loop.Scheduler.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => Loop.Scheduler.Stop(routine);

    public void StopAllCoroutines() => Loop.Scheduler.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/> of scaled time, unless this behaviour is deactivated first.</summary>
    public DelayedCall Invoke(Action action, float delaySeconds) => Loop.Scheduler.Delay(this, delaySeconds, action, unscaled: false);

    public DelayedCall InvokeRealtime(Action action, float delaySeconds) => Loop.Scheduler.Delay(this, delaySeconds, action, unscaled: true);

    public void CancelInvoke() => Loop.Scheduler.CancelDelayed(this);

    internal void CallAwake()
    {
        State = LifecycleState.Awake;
        Run(Step.Awake);
    }

    internal void CallStart()
    {
        State = LifecycleState.Started;
        Run(Step.Start);
        Loop.JoinPhases(this);
    }

    internal void CallUpdate() => Run(Step.Update);

    internal void CallFixedUpdate() => Run(Step.FixedUpdate);

    internal void CallLateUpdate() => Run(Step.LateUpdate);

    internal void CallOnGUI() => Run(Step.OnGUI);

    internal override void OnOwnerActivated()
    {
        if (State == LifecycleState.Created)
        {
            CallAwake();
            if (IsDestroyed || !gameObject.activeInHierarchy)
            {
                return;
            }
        }

        if (enabled)
        {
            EnableCore();
        }
    }

    internal override void OnOwnerDeactivated()
    {
        if (State == LifecycleState.Created)
        {
            return;
        }

        Loop.Scheduler.StopOwner(this);
        Loop.LeavePhases(this);
        if (enabled)
        {
            Run(Step.OnDisable);
        }
    }

    internal override void EnableCore()
    {
        Run(Step.OnEnable);
        if (State == LifecycleState.Awake && !IsDestroyed)
        {
            Loop.QueueStart(this);
        }
        else if (State == LifecycleState.Started)
        {
            Loop.JoinPhases(this);
        }
    }

    internal override void DisableCore()
    {
        Loop.LeavePhases(this);
        Run(Step.OnDisable);
    }

    internal override void RunDestroy()
    {
        if (State != LifecycleState.Created)
        {
            Loop.LeavePhases(this);
            Loop.Scheduler.StopOwner(this);
            if (enabled && gameObject.activeInHierarchy)
            {
                Run(Step.OnDisable);
            }

            Run(Step.OnDestroy);
        }

        base.RunDestroy();
    }

    internal enum Step
    {
        Awake,
        OnEnable,
        Start,
        Update,
        FixedUpdate,
        LateUpdate,
        OnGUI,
        OnDisable,
        OnDestroy,
    }

    // One switch instead of a delegate per call keeps the per-tick loop free of allocations.
    internal void Run(Step step)
    {
        try
        {
            switch (step)
            {
                case Step.Awake: Awake(); break;
                case Step.OnEnable: OnEnable(); break;
                case Step.Start: Start(); break;
                case Step.Update: Update(); break;
                case Step.FixedUpdate: FixedUpdate(); break;
                case Step.LateUpdate: LateUpdate(); break;
                case Step.OnGUI: OnGUI(); break;
                case Step.OnDisable: OnDisable(); break;
                case Step.OnDestroy: OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Log.Error($"{GetType().Name}.{step} on \"{name}\" threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }
}
