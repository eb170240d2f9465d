using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Tinta.Engine;

/// <summary>The per-tick phases a behaviour type takes part in: those whose method it overrides.</summary>
[Flags]
internal enum Phases
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    OnGUI = 8,

    /// <summary>Not a phase: the type overrides <c>Start</c>, so its first start has something to run.</summary>
    Start = 16,

    /// <summary>The per-tick phases alone.</summary>
    Ticked = FixedUpdate | Update | LateUpdate | OnGUI,
}

/// <summary>Which phase methods each behaviour type overrides, decided once per type.</summary>
internal static class PhaseOverrides
{
    private const DynamicallyAccessedMemberTypes Methods = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly ConcurrentDictionary<Type, Phases> ByType = new();

    // Two threads may both find a new type's phases; they find the same.
    public static Phases Of([DynamicallyAccessedMembers(Methods)] Type type) =>
        ByType.TryGetValue(type, out var phases) ? phases : ByType[type] = Find(type);

    private static Phases Find([DynamicallyAccessedMembers(Methods)] Type type)
    {
        var phases = Phases.None;
        if (Overrides(type, "FixedUpdate"))
        {
            phases |= Phases.FixedUpdate;
        }

        if (Overrides(type, "Update"))
        {
            phases |= Phases.Update;
        }

        if (Overrides(type, "LateUpdate"))
        {
            phases |= Phases.LateUpdate;
        }

        if (Overrides(type, "OnGUI"))
        {
            phases |= Phases.OnGUI;
        }

        if (Overrides(type, "Start"))
        {
            phases |= Phases.Start;
        }

        return phases;
    }

    // Walks up to MonoBehaviour: the first declaration that overrides its virtual decides. Every type walked derives
    // from MonoBehaviour, whose annotation keeps the methods of all of them.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The bases walked derive from MonoBehaviour, which keeps their methods.")]
    private static bool Overrides([DynamicallyAccessedMembers(Methods)] Type type, string method)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(MonoBehaviour); t = t.BaseType)
        {
            var m = t.GetMethod(method, flags, Type.EmptyTypes);
            if (m is not null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(MonoBehaviour))
            {
                return true;
            }
        }

        return false;
    }
}

/// <summary>
/// The behaviours one phase calls, in creation order. A behaviour joins when it is started, active and enabled;
/// one that stops being so is skipped at once and dropped when the frame's structural changes are applied.
/// </summary>
internal sealed class PhaseList
{
    private readonly List<MonoBehaviour> _items = new();
    private readonly List<MonoBehaviour> _joining = new();
    private readonly Phases _phase;

    public PhaseList(Phases phase) => _phase = phase;

    public int Count => _items.Count;

    public bool HasJoining => _joining.Count > 0;

    public void Join(MonoBehaviour b)
    {
        if ((b.InPhases & _phase) != 0)
        {
            return;
        }

        b.InPhases |= _phase;
        _joining.Add(b);
    }

    /// <summary>Calls <paramref name="step"/> on every member in creation order; members that join meanwhile are called in their place.</summary>
    public void Run(MonoBehaviour.Step step)
    {
        MergeJoining();
        for (int i = 0; i < _items.Count; i++)
        {
            var b = _items[i];
            if (b.State == LifecycleState.Started && b.isActiveAndEnabled)
            {
                b.Run(step);
            }

            if (_joining.Count > 0)
            {
                // Someone was enabled during the call: those created after this one still run in this phase.
                MergeJoining();
                i = IndexOfOrInsertion(b.Sequence);
            }
        }
    }

    /// <summary>Drops members that are no longer started, active and enabled.</summary>
    public void Compact()
    {
        MergeJoining();
        int kept = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            var b = _items[i];
            if (b.State == LifecycleState.Started && b.isActiveAndEnabled)
            {
                _items[kept++] = b;
            }
            else
            {
                b.InPhases &= ~_phase;
            }
        }

        _items.RemoveRange(kept, _items.Count - kept);
    }

    public void Clear()
    {
        foreach (var b in _items)
        {
            b.InPhases &= ~_phase;
        }

        foreach (var b in _joining)
        {
            b.InPhases &= ~_phase;
        }

        _items.Clear();
        _joining.Clear();
    }

    private void MergeJoining()
    {
        if (_joining.Count == 0)
        {
            return;
        }

        // Joiners are mostly newer than every member (just started), so this is an append in the common case.
        _joining.Sort(static (a, b) => a.Sequence.CompareTo(b.Sequence));
        if (_items.Count == 0 || _items[^1].Sequence < _joining[0].Sequence)
        {
            _items.AddRange(_joining);
        }
        else
        {
            foreach (var b in _joining)
            {
                _items.Insert(~IndexOfOrInsertion(b.Sequence), b);
            }
        }

        _joining.Clear();
    }

    // The index holding this sequence, or the bitwise complement of where it would go.
    private int IndexOfOrInsertion(long sequence)
    {
        int lo = 0, hi = _items.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            long s = _items[mid].Sequence;
            if (s == sequence)
            {
                return mid;
            }

            if (s < sequence)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return ~lo;
    }
}
