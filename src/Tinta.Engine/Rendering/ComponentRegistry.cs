/*
 * Each item carries its own list index, so removal needs no search; the last item fills the gap,
 * so order is not kept.
 */
namespace Tinta.Engine;

/// <summary>The enabled components of one kind, kept by their OnEnable/OnDisable; O(1) add and remove, no allocation to walk.</summary>
public sealed class ComponentRegistry<T> where T : class, IRegistered
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    internal void Add(T item)
    {
        if (item.RegistryIndex >= 0)
        {
            return;
        }

        item.RegistryIndex = _items.Count;
        _items.Add(item);
    }

    internal void Remove(T item)
    {
        int i = item.RegistryIndex;
        // The identity check keeps an item with a stale or foreign index from removing another.
        if (i < 0 || i >= _items.Count || !ReferenceEquals(_items[i], item))
        {
            return;
        }

        int last = _items.Count - 1;
        if (i != last)
        {
            var moved = _items[last];
            // Removing A from [A, B, C] gives [C, B], with C's index now 0.
            _items[i] = moved;
            moved.RegistryIndex = i;
        }

        _items.RemoveAt(last);
        item.RegistryIndex = -1;
    }
}
