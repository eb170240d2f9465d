using Tinta.Engine;

namespace Tinta.Game.Foundation.Storage;

/// <summary>
/// One setting kept in the preference store: read once when created, served from memory, and written through
/// to the store (then announced) on every change.
/// </summary>
public abstract class StoredValue<T>
{
    protected readonly DataStorage _dataStorage;
    private readonly string _id;
    private readonly T _defaultValue;
    private T _valueHashed;

    protected StoredValue(string id, DataStorage dataStorage, T defaultValue)
    {
        _id = id;
        _dataStorage = dataStorage;
        _defaultValue = defaultValue;
        OnValueChangedEvent = new EngineEvent();
        _valueHashed = Read(id, defaultValue);
    }

    /// <summary>Fired after each change that is not to the same value.</summary>
    public EngineEvent OnValueChangedEvent { get; }

    public string Id => _id;

    public T Value
    {
        get => _valueHashed;
        set
        {
            if (EqualityComparer<T>.Default.Equals(_valueHashed, value))
            {
                return;
            }

            _valueHashed = value;
            Store(_id, value);
            OnValueChangedEvent.Invoke();
        }
    }

    public void Reset() => Value = _defaultValue;

    protected abstract T Read(string key, T defaultValue);

    protected abstract void Store(string key, T newValue);
}
