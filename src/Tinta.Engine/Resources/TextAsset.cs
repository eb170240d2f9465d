namespace Tinta.Engine;

/// <summary>A text file from the game's resources folder.</summary>
public sealed class TextAsset(string path, string text)
{
    public string Path { get; } = path;

    public string name => Path[(Path.LastIndexOf('/') + 1)..];

    public string text { get; } = text;

    /// <summary>Why a listed file could not be read (it is empty then); null for a file that was read.</summary>
    public string? LoadError { get; private init; }

    /// <summary>Stands in for a listed file that cannot be read, so a list keeps its places.</summary>
    public static TextAsset Broken(string path, string error) => new(path, string.Empty) { LoadError = error };

    public override string ToString() => Path;
}
