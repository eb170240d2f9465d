using System.Text;
using System.Text.Json;
using Tinta.Engine;

namespace Tinta.DevServices;

/// <summary>
/// A JSON file in the data folder that a person edits by hand. It is written from the seed only when absent and read
/// afresh on every request, so an edit takes effect at once; a broken file is reported, never replaced.
/// </summary>
public sealed class EditableJsonFile
{
    private readonly string _seed;

    public EditableJsonFile(string folder, string name, string seed)
    {
        Path = System.IO.Path.Combine(folder, name);
        _seed = seed;
        if (!File.Exists(Path))
        {
            var temp = Path + ".new";
            PrivateFiles.WriteAllBytes(temp, Encoding.UTF8.GetBytes(seed));
            File.Move(temp, Path, overwrite: false);
        }

        PrivateFiles.Tighten(Path);
    }

    public string Path { get; }

    public string Name => System.IO.Path.GetFileName(Path);

    /// <summary>The file's root element, or the reason it cannot be served.</summary>
    public (JsonElement? Root, string? Error) Read()
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(Path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return (document.RootElement.Clone(), null);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            return (null, $"{Name} cannot be read: {e.Message}");
        }
    }

    /// <summary>Puts the seed back (the dev reset).</summary>
    public void Reset() => PrivateFiles.WriteAllBytes(Path, Encoding.UTF8.GetBytes(_seed));
}
