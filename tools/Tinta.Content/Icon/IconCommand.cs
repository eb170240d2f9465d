/*
 * Renders each PNG size once, then reuses those bytes for the single PNG files and for both icon
 * containers.
 */
namespace Tinta.Content.Icon;

/// <summary>Writes the game's icon in every form the release builds take: PNGs by size, tinta.ico and tinta.icns.</summary>
public static class IconCommand
{
    public const string IcoName = "tinta.ico";
    public const string IcnsName = "tinta.icns";

    public static string PngName(int size) => $"tinta-{size}.png";

    public static int Run(string folder, TextWriter output)
    {
        Directory.CreateDirectory(folder);
        var pngs = GameIcon.PngSizes.ToDictionary(size => size, GameIcon.Png);
        foreach (var (size, png) in pngs)
        {
            File.WriteAllBytes(Path.Combine(folder, PngName(size)), png);
        }

        // Ico receives both raw pixels and finished PNGs. The lookup throws for a size that was
        // not rendered, so every size it asks for, like those in IcoSizes, must also be in
        // PngSizes.
        File.WriteAllBytes(Path.Combine(folder, IcoName), IconFiles.Ico(GameIcon.IcoSizes, GameIcon.Rgba, size => pngs[size]));
        File.WriteAllBytes(Path.Combine(folder, IcnsName), IconFiles.Icns(size => pngs[size]));
        output.WriteLine($"icon: {pngs.Count} PNGs ({string.Join(", ", pngs.Keys)}), {IcoName}, {IcnsName} in {Path.GetFullPath(folder)}");
        return 0;
    }
}
