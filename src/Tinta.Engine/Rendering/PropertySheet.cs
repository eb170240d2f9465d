/*
 * Keeps a list of named entries, each holding either a vector or a texture, and searches it from
 * the front on every lookup. Both setters go through Put, which replaces an entry of the same
 * name, so a name occurs at most once. Names are matched exactly, case included.
 */
using System.Numerics;

namespace Tinta.Engine;

/// <summary>Named colours, numbers, vectors and textures: the storage behind materials and property blocks.</summary>
internal sealed class PropertySheet
{
    private readonly List<Entry> _entries = new();

    public int Count => _entries.Count;

    public void Set(string name, Vector4 value) => Put(name, value, null, isTexture: false);

    public void SetTexture(string name, Texture2D? texture) => Put(name, default, texture, isTexture: true);

    /// <summary>
    /// Also false when the name holds a texture; the result tells a stored zero vector from a
    /// missing one.
    /// </summary>
    public bool TryGet(string name, out Vector4 value)
    {
        int i = Find(name);
        if (i >= 0 && !_entries[i].IsTexture)
        {
            value = _entries[i].Value;
            return true;
        }

        value = default;
        return false;
    }

    /// <summary>
    /// True with a null texture means null was stored; Renderer.ResolveLook then draws without the
    /// material's texture.
    /// </summary>
    public bool TryGetTexture(string name, out Texture2D? texture)
    {
        int i = Find(name);
        if (i >= 0 && _entries[i].IsTexture)
        {
            texture = _entries[i].Texture;
            return true;
        }

        texture = null;
        return false;
    }

    public bool Has(string name) => Find(name) >= 0;

    public void Clear() => _entries.Clear();

    /// <summary>
    /// Entries are immutable values, so a later Set on one sheet leaves the other alone, though
    /// both refer to the same textures.
    /// </summary>
    public void CopyFrom(PropertySheet other)
    {
        _entries.Clear();
        _entries.AddRange(other._entries);
    }

    /// <summary>
    /// Replaces the old entry whole: storing a texture under a name that held a vector drops the
    /// vector.
    /// </summary>
    private void Put(string name, Vector4 value, Texture2D? texture, bool isTexture)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var entry = new Entry(name, value, texture, isTexture);
        int i = Find(name);
        if (i >= 0)
        {
            _entries[i] = entry;
        }
        else
        {
            _entries.Add(entry);
        }
    }

    private int Find(string name)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            if (string.Equals(_entries[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    private readonly record struct Entry(string Name, Vector4 Value, Texture2D? Texture, bool IsTexture);
}
