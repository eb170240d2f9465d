namespace Tinta.Engine;

/// <summary>
/// Named states, triggers and parameters. A template registers what each state does (usually a tween) and which
/// triggers lead where; "play X" and "fire Y" then mean what the content says. Transitions and time advance after
/// Update (in LateUpdate), so a trigger set in any Update takes effect in the same frame.
/// </summary>
public sealed class Animator : MonoBehaviour
{
    private static readonly Dictionary<string, AnimatorState> NoStates = new(StringComparer.Ordinal);

    // The tables are made when first written: a field holds an animator per tile, most of which never use them.
    private Dictionary<string, AnimatorState> _states = NoStates;
    private bool _ownsStates;
    private List<AnimatorTransition>? _transitions;
    private Dictionary<string, float>? _floats;
    private Dictionary<string, bool>? _bools;
    private HashSet<string>? _triggers;
    private AnimatorState? _current;
    private AnimatorState? _pending;
    private float _stateSeconds;
    private float _speed = 1f;

    /// <summary>Multiplies the passing of state time; 0 holds the current pose.</summary>
    public float speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Animator speed must be a finite number.");
    }

    /// <summary>Follow real time instead of scaled game time (for menus shown while the game is paused).</summary>
    public bool unscaledTime { get; set; }

    /// <summary>The state entered at Start when nothing was played before; the first one added unless set.</summary>
    public string? defaultState { get; set; }

    public string? currentStateName => _current?.name;

    /// <summary>Progress through the current state in passes (1 = one pass done; grows past 1 while looping).</summary>
    public float normalizedTime => _current is null ? 0f : _stateSeconds / _current.lengthSeconds;

    public bool IsInState(string stateName) => _current is not null && _current.name == stateName;

    public bool HasState(string stateName) => _states.ContainsKey(stateName);

    /// <summary>Registers a state; its callbacks say what the state does.</summary>
    public AnimatorState AddState(
        string stateName,
        Action<Animator>? onEnter = null,
        Action<Animator, float>? onUpdate = null,
        float lengthSeconds = 1f,
        bool loop = false,
        string? next = null,
        Action<Animator>? onExit = null)
    {
        var state = AnimatorState.Create(stateName, lengthSeconds, onEnter, onUpdate, onExit, loop, next, _states);
        OwnStates().Add(stateName, state);
        defaultState ??= stateName;
        return state;
    }

    /// <summary>
    /// Takes the states of <paramref name="states"/>, shared with every animator that takes them: a template builds its
    /// states once, not once per copy. States added afterwards are this animator's own.
    /// </summary>
    public void UseStates(AnimatorStateSet states)
    {
        ArgumentNullException.ThrowIfNull(states);
        if (_states.Count > 0)
        {
            throw new InvalidOperationException($"The animator on \"{name}\" has states already; take a shared set before adding any.");
        }

        _states = states.States;
        _ownsStates = false;
        defaultState ??= states.FirstState;
    }

    private Dictionary<string, AnimatorState> OwnStates()
    {
        if (!_ownsStates)
        {
            _states = new Dictionary<string, AnimatorState>(_states, StringComparer.Ordinal);
            _ownsStates = true;
        }

        return _states;
    }

    /// <summary>Firing <paramref name="trigger"/> while in <paramref name="fromState"/> (null: in any state) enters <paramref name="toState"/>.</summary>
    public void AddTransition(string? fromState, string trigger, string toState)
    {
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        CheckStates(fromState, toState);
        (_transitions ??= new()).Add(new AnimatorTransition(fromState, toState, trigger, null));
    }

    /// <summary>While in <paramref name="fromState"/> (null: any other state), <paramref name="toState"/> is entered once <paramref name="condition"/> holds.</summary>
    public void AddTransition(string? fromState, Func<Animator, bool> condition, string toState)
    {
        ArgumentNullException.ThrowIfNull(condition);
        CheckStates(fromState, toState);
        (_transitions ??= new()).Add(new AnimatorTransition(fromState, toState, null, condition));
    }

    /// <summary>Enters the state at once (again, if it is the current one); remembered until activation on an inactive object.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (!_states.TryGetValue(stateName, out var state))
        {
            Log.Error($"Animator on \"{name}\" has no state \"{stateName}\"; it stays in \"{_current?.name}\".");
            return;
        }

        if (!isActiveAndEnabled)
        {
            _pending = state;
            return;
        }

        Enter(state, normalizedTime);
    }

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string trigger) => (_triggers ??= new(StringComparer.Ordinal)).Add(trigger);

    public void ResetTrigger(string trigger) => _triggers?.Remove(trigger);

    public bool IsTriggerSet(string trigger) => _triggers?.Contains(trigger) ?? false;

    public void SetFloat(string parameter, float value) => (_floats ??= new(StringComparer.Ordinal))[parameter] = value;

    public float GetFloat(string parameter) => _floats?.GetValueOrDefault(parameter) ?? 0f;

    public void SetBool(string parameter, bool value) => (_bools ??= new(StringComparer.Ordinal))[parameter] = value;

    public bool GetBool(string parameter) => _bools?.GetValueOrDefault(parameter) ?? false;

    protected override void OnEnable()
    {
        if (_pending is { } state)
        {
            _pending = null;
            Enter(state, 0f);
        }
    }

    protected override void Start()
    {
        if (_current is null && defaultState is not null)
        {
            Play(defaultState);
        }
    }

    protected override void LateUpdate() => Advance(unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    private void Advance(float deltaSeconds)
    {
        if (_current is null || TryTransition())
        {
            return;
        }

        var state = _current;
        _stateSeconds = MathF.Max(0f, _stateSeconds + deltaSeconds * _speed);
        float t = normalizedTime;
        state.OnUpdate?.Invoke(this, state.loop ? t - MathF.Floor(t) : MathF.Min(t, 1f));
        if (!state.loop && t >= 1f && state.next is not null && ReferenceEquals(_current, state) && _states.TryGetValue(state.next, out var next))
        {
            Enter(next, 0f);
        }
    }

    private bool TryTransition()
    {
        var transitions = _transitions;
        if (transitions is null)
        {
            return false;
        }

        for (int i = 0; i < transitions.Count; i++)
        {
            var tr = transitions[i];
            if (tr.From is not null && tr.From != _current!.name)
            {
                continue;
            }

            bool fire;
            if (tr.Trigger is not null)
            {
                fire = _triggers?.Remove(tr.Trigger) ?? false;
            }
            else
            {
                // A condition from any state does not keep re-entering the state it leads to.
                fire = (tr.From is not null || tr.To != _current!.name) && tr.Condition!(this);
            }

            if (fire && _states.TryGetValue(tr.To, out var target))
            {
                Enter(target, 0f);
                return true;
            }
        }

        return false;
    }

    private void CheckStates(string? fromState, string toState)
    {
        foreach (string? stateName in new[] { fromState, toState })
        {
            if (stateName is not null && !_states.ContainsKey(stateName))
            {
                throw new ArgumentException($"The animator has no state \"{stateName}\"; add states before the transitions between them.");
            }
        }
    }

    private void Enter(AnimatorState state, float normalizedStart)
    {
        _current?.OnExit?.Invoke(this);
        _current = state;
        _stateSeconds = MathF.Max(0f, normalizedStart) * state.lengthSeconds;
        state.OnEnter?.Invoke(this);
    }
}
