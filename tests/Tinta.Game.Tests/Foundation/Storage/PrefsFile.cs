using Tinta.Engine;

namespace Tinta.Game.Tests.Foundation.Storage;

/// <summary>A preference file in a fresh temporary folder: the store a game plays on, and what a start after a kill reads.</summary>
internal sealed class PrefsFile : IDisposable
{
    public PrefsFile() => Directory.CreateDirectory(Folder);

    public string Folder { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tinta-prefs-" + Guid.NewGuid().ToString("N"));

    public string Path => System.IO.Path.Combine(Folder, "preferences.json");

    public PreferenceStore Open() => PreferenceStore.Open(Path);

    /// <summary>The file alone, read by a fresh store, as the next start finds it: no scene load or exit has saved anything since.</summary>
    public PreferenceStore NextStart() => PreferenceStore.Open(Path);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
