/*
 * Gives a test its own resources root under the system temp folder, named by a fresh GUID so that
 * tests running side by side don't collide. Nothing exists on disk until the first write, and
 * disposing removes the whole tree.
 */
namespace Tinta.Game.Tests.House.Walls;

/// <summary>A throwaway resources folder for wall files.</summary>
internal sealed class WallFolder : IDisposable
{
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "tinta-walls-" + Guid.NewGuid().ToString("N"));

    public static string Shipped { get; } = Path.Combine(AppContext.BaseDirectory, "assets", "Resources");

    public string Write(string path, string text)
    {
        // The path is relative to Root and has no extension, as in "Walls/4x4/1".
        var file = Path.Combine(Root, path + ".tmx");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        return file;
    }

    /// <summary>Copies shipped templates <paramref name="first"/>..<paramref name="last"/> of a folder ("Walls/4x5/").</summary>
    public void CopyShipped(string folder, int first, int last)
    {
        for (var n = first; n <= last; n++)
        {
            Write(folder + n, File.ReadAllText(Path.Combine(Shipped, folder + n + ".tmx")));
        }
    }

    public void Dispose()
    {
        // A test that wrote nothing has no folder, and deleting a missing one would throw.
        if (Directory.Exists(Root))
        {
            Directory.Delete(Root, recursive: true);
        }
    }
}
