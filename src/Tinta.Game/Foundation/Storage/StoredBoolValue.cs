/*
 * Uses DataStorage's bool overloads, so true is saved as integer 1 and an entry of 2 reads back
 * false.
 */
namespace Tinta.Game.Foundation.Storage;

public sealed class StoredBoolValue(string id, DataStorage dataStorage, bool defaultValue) : StoredValue<bool>(id, dataStorage, defaultValue)
{
    protected override bool Read(string key, bool defaultValue) => _dataStorage.GetValue(key, defaultValue);

    protected override void Store(string key, bool newValue) => _dataStorage.SetValue(key, newValue);
}
