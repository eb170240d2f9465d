/*
 * Uses DataStorage's string overloads; the base compares text ordinally, so a change of letter
 * case alone is saved and announced.
 */
namespace Tinta.Game.Foundation.Storage;

public sealed class StoredStringValue(string id, DataStorage dataStorage, string defaultValue) : StoredValue<string>(id, dataStorage, defaultValue)
{
    protected override string Read(string key, string defaultValue) => _dataStorage.GetValue(key, defaultValue);

    protected override void Store(string key, string newValue) => _dataStorage.SetValue(key, newValue);
}
