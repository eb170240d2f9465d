/*
 * Uses DataStorage's float overloads; the base constructor calls Read once, and Store runs only
 * when the value really changes.
 */
namespace Tinta.Game.Foundation.Storage;

public sealed class StoredFloatValue(string id, DataStorage dataStorage, float defaultValue) : StoredValue<float>(id, dataStorage, defaultValue)
{
    protected override float Read(string key, float defaultValue) => _dataStorage.GetValue(key, defaultValue);

    protected override void Store(string key, float newValue) => _dataStorage.SetValue(key, newValue);
}
