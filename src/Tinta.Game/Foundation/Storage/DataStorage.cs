using Tinta.Engine;

namespace Tinta.Game.Foundation.Storage;

/// <summary>Typed access to the game's preference store; booleans are kept as the integers 1 and 0, which other code shares.</summary>
public sealed class DataStorage
{
    private readonly PreferenceStore _store;

    public DataStorage(PreferenceStore store) => _store = store;

    /// <summary>The store of the game running on this thread.</summary>
    public DataStorage()
        : this(GameLoop.Current.Prefs)
    {
    }

    public PreferenceStore Store => _store;

    public bool HasKey(string key) => _store.HasKey(key);

    public string GetValue(string key, string defaultValue) => _store.GetString(key, defaultValue);

    public void SetValue(string key, string value) => _store.SetString(key, value);

    public int GetValue(string key, int defaultValue) => _store.GetInt(key, defaultValue);

    public void SetValue(string key, int value) => _store.SetInt(key, value);

    /// <summary>True exactly when the integer entry is 1; 2 or any other number reads false.</summary>
    public bool GetValue(string key, bool defaultValue) => _store.GetInt(key, defaultValue ? 1 : 0) == 1;

    public void SetValue(string key, bool state) => _store.SetInt(key, state ? 1 : 0);

    public float GetValue(string key, float defaultValue) => _store.GetFloat(key, defaultValue);

    public void SetValue(string key, float value) => _store.SetFloat(key, value);

    /// <summary>Reads the float entry and truncates it toward zero; there is no matching setter.</summary>
    public long GetValue(string key, long defaultValue) => (long)_store.GetFloat(key, defaultValue);

    public void SaveData() => _store.Save();
}
