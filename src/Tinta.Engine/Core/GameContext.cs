using System.Diagnostics.CodeAnalysis;

namespace Tinta.Engine;

/// <summary>
/// The running game's process-wide state: a typed table of <see cref="ContextSlot{T}"/> values that its
/// <see cref="GameLoop"/> owns. Anything a component would otherwise keep in a static field (a singleton slot, a
/// class-wide event, a cache, a service the executable registers) lives here instead, so two games in one process
/// never see each other's state and a new game starts empty without a global reset.
/// </summary>
/// <example>
/// Declare the slot once, next to the static name callers use, and forward to the current game:
/// <code>
/// private static readonly ContextSlot&lt;Ads?&gt; InstanceSlot = new("GameAds.Instance");
/// public static Ads? Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
/// </code>
/// A composition point fills service slots before the first scene loads:
/// <c>loop.Context.Set(StatsSlots.Client, new HttpStatsClient(...))</c>.
/// </example>
public sealed class GameContext
{
    private Holder?[] _values = new Holder?[16];

    /// <summary>The slot's value in this game: the first read of an unset slot makes its initial value.</summary>
    public T Get<T>(ContextSlot<T> slot) => Cell(slot).Value;

    /// <summary>Sets the slot's value in this game.</summary>
    public void Set<T>(ContextSlot<T> slot, T value) => Cell(slot).Value = value;

    /// <summary>True when the slot has been read or set in this game.</summary>
    public bool Has<T>(ContextSlot<T> slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        return slot.Id < _values.Length && _values[slot.Id] is not null;
    }

    /// <summary>The slot's value when it has one in this game, without making an initial value.</summary>
    public bool TryGet<T>(ContextSlot<T> slot, [MaybeNullWhen(false)] out T value)
    {
        if (Has(slot))
        {
            value = ((Holder<T>)_values[slot.Id]!).Value;
            return true;
        }

        value = default;
        return false;
    }

    /// <summary>Forgets the slot's value in this game: the next read makes a fresh initial value.</summary>
    public void Clear<T>(ContextSlot<T> slot)
    {
        if (Has(slot))
        {
            _values[slot.Id] = null;
        }
    }

    private Holder<T> Cell<T>(ContextSlot<T> slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        int id = slot.Id;
        if (id >= _values.Length)
        {
            Array.Resize(ref _values, Math.Max(id + 1, _values.Length * 2));
        }

        if (_values[id] is Holder<T> held)
        {
            return held;
        }

        // The holder is stored before the initial value is made, so an initialiser that reads its own slot sees default.
        var created = new Holder<T>();
        _values[id] = created;
        created.Value = slot.MakeInitial();
        return created;
    }

    private abstract class Holder;

    private sealed class Holder<T> : Holder
    {
        public T Value = default!;
    }
}
