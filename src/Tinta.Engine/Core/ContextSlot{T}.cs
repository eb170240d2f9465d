namespace Tinta.Engine;

/// <summary>
/// One named, typed entry of every game's <see cref="GameContext"/>. Declare slots as <c>static readonly</c> fields
/// (a generic class gets one slot per type argument); <see cref="Value"/> reads and writes the slot in the game
/// running on the calling thread (<see cref="GameLoop.Current"/>).
/// </summary>
/// <typeparam name="T">What the slot holds; reads of an unset slot give the initial value.</typeparam>
public sealed class ContextSlot<T>
{
    private readonly Func<T>? _initial;

    /// <summary>A slot whose unset value is <paramref name="initial"/>'s result (made once per game), or default.</summary>
    /// <param name="name">What the slot is for, as callers know it (for example "SoundSingleton.instance").</param>
    /// <param name="initial">Makes the slot's value the first time a game reads it; default when null.</param>
    public ContextSlot(string name, Func<T>? initial = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        _initial = initial;
        Id = ContextSlotIds.Next();
    }

    /// <summary>What the slot is for, as callers know it.</summary>
    public string Name { get; }

    internal int Id { get; }

    /// <summary>The slot in the game running on this thread; throws when no game runs.</summary>
    public T Value
    {
        get => GameLoop.Current.Context.Get(this);
        set => GameLoop.Current.Context.Set(this, value);
    }

    /// <summary>The slot in the running game, or <paramref name="fallback"/> when no game runs on this thread.</summary>
    public T ValueOr(T fallback) => GameLoop.CurrentOrNull is { } loop ? loop.Context.Get(this) : fallback;

    /// <inheritdoc/>
    public override string ToString() => Name;

    internal T MakeInitial() => _initial is null ? default! : _initial();
}

internal static class ContextSlotIds
{
    private static int _next = -1;

    // One id space across every slot type, so a context keeps all slots in one array.
    public static int Next() => Interlocked.Increment(ref _next);
}
