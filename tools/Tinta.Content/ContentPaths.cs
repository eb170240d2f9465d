/*
 * Resolves the assets/Resources path, either directly from a given root or by climbing from the
 * current folder, and then from the program's own folder, until a folder holds both Tinta.sln and
 * assets.
 */
namespace Tinta.Content;

/// <summary>Finds the repository's asset folder from where the tool is started, or from where it was built.</summary>
internal static class ContentPaths
{
    public static string FindResources(string? root)
    {
        // A given root is used as it is, with no search and no test that the folder exists.
        if (root is not null)
        {
            return Path.Combine(Path.GetFullPath(root), "assets", "Resources");
        }

        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets", "Resources");
                if (File.Exists(Path.Combine(dir.FullName, "Tinta.sln")) && Directory.Exists(Path.Combine(dir.FullName, "assets")))
                {
                    return candidate;
                }
            }
        }

        throw new DirectoryNotFoundException("No Tinta.sln with an assets folder above the current folder; pass --root <repository>.");
    }
}
