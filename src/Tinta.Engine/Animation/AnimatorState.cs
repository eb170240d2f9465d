namespace Tinta.Engine;

/// <summary>One named state of an <see cref="Animator"/>: what entering, running and leaving it does, and how long one pass lasts.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, float lengthSeconds)
    {
        this.name = name;
        this.lengthSeconds = lengthSeconds;
    }

    public string name { get; }

    internal static AnimatorState Create(
        string stateName,
        float lengthSeconds,
        Action<Animator>? onEnter,
        Action<Animator, float>? onUpdate,
        Action<Animator>? onExit,
        bool loop,
        string? next,
        IReadOnlyDictionary<string, AnimatorState> existing)
    {
        ArgumentException.ThrowIfNullOrEmpty(stateName);
        if (!(lengthSeconds > 0f) || !float.IsFinite(lengthSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(lengthSeconds), lengthSeconds, "A state lasts a positive number of seconds.");
        }

        if (existing.ContainsKey(stateName))
        {
            throw new ArgumentException($"The animator already has a state \"{stateName}\"; state names are unique.", nameof(stateName));
        }

        return new AnimatorState(stateName, lengthSeconds) { OnEnter = onEnter, OnUpdate = onUpdate, OnExit = onExit, loop = loop, next = next };
    }

    /// <summary>Seconds of one pass at speed 1; normalized time 1 is the end of a pass.</summary>
    public float lengthSeconds { get; }

    /// <summary>Runs when the state is entered; usually starts the state's tween.</summary>
    public Action<Animator>? OnEnter { get; init; }

    /// <summary>Runs each frame with the normalized time of the pass (0..1; wrapped when looping).</summary>
    public Action<Animator, float>? OnUpdate { get; init; }

    /// <summary>Runs when another state (or this one again) is entered; stops what OnEnter started.</summary>
    public Action<Animator>? OnExit { get; init; }

    public bool loop { get; init; }

    /// <summary>The state entered when a pass of a non-looping state ends; none stays at the end.</summary>
    public string? next { get; init; }
}

internal sealed class AnimatorTransition(string? from, string to, string? trigger, Func<Animator, bool>? condition)
{
    public string? From { get; } = from;

    public string To { get; } = to;

    public string? Trigger { get; } = trigger;

    public Func<Animator, bool>? Condition { get; } = condition;
}
