/*
 * The base class holds the caching, change check and notification, while each subclass only picks
 * the DataStorage overloads for its type through Read and Store. Reads of Value never go back to
 * the store, so an entry changed there by other code goes unnoticed until a new object is created.
 * Nothing here calls SaveData.
 */
using Tinta.Engine;
using Tinta.Game.Foundation.Core;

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
        // Read runs before the subclass's constructor body, so an override may rely only on its
        // arguments and on _dataStorage, which must therefore be assigned above.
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
            // An equal value is neither written nor announced. With a default of 5 and no entry in
            // the store, assigning 5 leaves the entry absent.
            if (EqualityComparer<T>.Default.Equals(_valueHashed, value))
            {
                return;
            }

            // Memory and store are both updated before the event, so a listener that reads either
            // one sees the new value.
            _valueHashed = value;
            Store(_id, value);
            OnValueChangedEvent.Invoke();
        }
    }

    /// <summary>
    /// Goes through the setter, so the default is written as an ordinary value and announced,
    /// rather than the key being removed.
    /// </summary>
    public void Reset() => Value = _defaultValue;

    /// <summary>
    /// Must return defaultValue when the key has no entry; the result becomes the first cached
    /// value without an event.
    /// </summary>
    protected abstract T Read(string key, T defaultValue);

    protected abstract void Store(string key, T newValue);
}

public sealed class StoredIntValue(string id, DataStorage dataStorage, int defaultValue) : StoredValue<int>(id, dataStorage, defaultValue)
{
    protected override int Read(string key, int defaultValue) => _dataStorage.GetValue(key, defaultValue);

    protected override void Store(string key, int newValue) => _dataStorage.SetValue(key, newValue);
}

public sealed class StoredBoolValue(string id, DataStorage dataStorage, bool defaultValue) : StoredValue<bool>(id, dataStorage, defaultValue)
{
    protected override bool Read(string key, bool defaultValue) => _dataStorage.GetValue(key, defaultValue);

    protected override void Store(string key, bool newValue) => _dataStorage.SetValue(key, newValue);
}

public sealed class StoredFloatValue(string id, DataStorage dataStorage, float defaultValue) : StoredValue<float>(id, dataStorage, defaultValue)
{
    protected override float Read(string key, float defaultValue) => _dataStorage.GetValue(key, defaultValue);

    protected override void Store(string key, float newValue) => _dataStorage.SetValue(key, newValue);
}

public sealed class StoredStringValue(string id, DataStorage dataStorage, string defaultValue) : StoredValue<string>(id, dataStorage, defaultValue)
{
    protected override string Read(string key, string defaultValue) => _dataStorage.GetValue(key, defaultValue);

    protected override void Store(string key, string newValue) => _dataStorage.SetValue(key, newValue);
}
