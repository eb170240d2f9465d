/*
 * Uses DataStorage's int overloads, so an entry has the same form as a bool setting's 1 or 0.
 */
namespace Tinta.Game.Foundation.Storage;

public sealed class StoredIntValue(string id, DataStorage dataStorage, int defaultValue) : StoredValue<int>(id, dataStorage, defaultValue)
{
    protected override int Read(string key, int defaultValue) => _dataStorage.GetValue(key, defaultValue);

    protected override void Store(string key, int newValue) => _dataStorage.SetValue(key, newValue);
}
