using System.Globalization;
using Tinta.Engine;

namespace Tinta.Game.Foundation.Storage;

/// <summary>A date and time kept as text in the invariant culture's general form, so a saved value reads back on any machine.</summary>
public sealed class StoredDateTimeValue(string id, DataStorage dataStorage, DateTime defaultValue) : StoredValue<DateTime>(id, dataStorage, defaultValue)
{
    public static string ToText(DateTime value) => value.ToString("G", CultureInfo.InvariantCulture);

    protected override DateTime Read(string key, DateTime defaultValue)
    {
        var text = _dataStorage.GetValue(key, ToText(defaultValue));
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var value))
        {
            return value;
        }

        // The entry stays as it is: nothing is lost, and the default serves this run.
        Log.Error($"Stored date \"{key}\" cannot be read from \"{text}\"; using {ToText(defaultValue)}");
        return DateTime.TryParse(ToText(defaultValue), CultureInfo.InvariantCulture, DateTimeStyles.None, out var fallback) ? fallback : defaultValue;
    }

    protected override void Store(string key, DateTime newValue) => _dataStorage.SetValue(key, ToText(newValue));
}
