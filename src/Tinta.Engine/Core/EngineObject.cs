namespace Tinta.Engine;

/// <summary>Base of everything that lives in a scene and can be destroyed.</summary>
public abstract class EngineObject
{
    private string _name = string.Empty;
    private Func<string>? _nameSource;

    public string name
    {
        get
        {
            if (_nameSource is { } source)
            {
                _nameSource = null;
                _name = source() ?? string.Empty;
            }

            return _name;
        }
        set
        {
            _nameSource = null;
            _name = value ?? string.Empty;
        }
    }

    /// <summary>Names the object by <paramref name="source"/>, called only when the name is first read (thousands of objects built at once rarely need theirs).</summary>
    public void SetNameSource(Func<string> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _nameSource = source;
    }

    /// <summary>True once the object has been destroyed (at the end of the frame of a Destroy, or at once).</summary>
    public bool IsDestroyed { get; internal set; }

    public override string ToString() => $"{name} ({GetType().Name})";
}
