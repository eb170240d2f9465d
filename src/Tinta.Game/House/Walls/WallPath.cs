using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Tinta.Game.House.Walls;

/// <summary>
/// A wall template's resource path, "Walls/{height}x{width}/[filled/]{name}". Only this shape is accepted, so a
/// path from outside can never name a file beyond the walls folder.
/// </summary>
public readonly partial record struct WallPath(int Height, int Width, bool Filled, string Name)
{
    public const string Root = "Walls";
    public const string FilledFolder = "filled";

    /// <summary>The folder the template lies in, with its closing slash: "Walls/7x5/filled/".</summary>
    public string Folder => FolderOf(Height, Width, Filled);

    public static string FolderOf(int height, int width, bool filled) =>
        string.Create(CultureInfo.InvariantCulture, $"{Root}/{height}x{width}/{(filled ? FilledFolder + "/" : string.Empty)}");

    public override string ToString() => Folder + Name;

    /// <summary>True for a well-formed name of a template file: letters, digits, '-' and '_'.</summary>
    public static bool IsTemplateName(string name) => NamePattern().IsMatch(name);

    public static bool TryParse(string? path, [NotNullWhen(true)] out WallPath? wall)
    {
        wall = null;
        if (path is null || path.Length > 128 || PathPattern().Match(path) is not { Success: true } m)
        {
            return false;
        }

        var height = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        var width = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        if (height is < 1 or > WallTmxReader.MaxSide || width is < 1 or > WallTmxReader.MaxSide)
        {
            return false;
        }

        wall = new WallPath(height, width, m.Groups[3].Success, m.Groups[4].Value);
        return true;
    }

    [GeneratedRegex("^Walls/([1-9][0-9]?)x([1-9][0-9]?)/(filled/)?([A-Za-z0-9_-]{1,64})$", RegexOptions.CultureInvariant)]
    private static partial Regex PathPattern();

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$", RegexOptions.CultureInvariant)]
    private static partial Regex NamePattern();
}
