namespace Tinta.Engine;

/// <summary>
/// States built once and shared by every animator that takes them (<see cref="Animator.UseStates"/>): a template's
/// copies then share one table instead of each building its own. The callbacks receive the animator that runs them.
/// </summary>
public sealed class AnimatorStateSet
{
    internal Dictionary<string, AnimatorState> States { get; } = new(StringComparer.Ordinal);

    internal string? FirstState { get; private set; }

    /// <summary>Adds a state as <see cref="Animator.AddState"/> does; the first one added is the default state.</summary>
    public AnimatorState Add(
        string stateName,
        Action<Animator>? onEnter = null,
        Action<Animator, float>? onUpdate = null,
        float lengthSeconds = 1f,
        bool loop = false,
        string? next = null,
        Action<Animator>? onExit = null)
    {
        var state = AnimatorState.Create(stateName, lengthSeconds, onEnter, onUpdate, onExit, loop, next, States);
        States.Add(stateName, state);
        FirstState ??= stateName;
        return state;
    }
}
